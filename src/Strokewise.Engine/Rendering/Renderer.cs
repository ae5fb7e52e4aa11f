namespace Strokewise.Engine;

/// <summary>
/// Something drawn each frame. Renderers draw in order of <see cref="SortingOrder"/>, then
/// creation; world renderers go through the main camera, canvases draw in screen space on top.
/// </summary>
public abstract class Renderer : Component
{
    /// <summary>Higher draws later (on top).</summary>
    public int SortingOrder { get; set; }

    /// <summary>Adds this renderer's primitives to the frame.</summary>
    protected internal abstract void Draw(DrawContext ctx);
}
