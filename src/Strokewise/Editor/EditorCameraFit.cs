using System.Numerics;
using Strokewise.Engine;

namespace Strokewise.Editor;

/// <summary>
/// Keeps the whole grid in view between the editor's top and bottom bars, as large as the window
/// allows, whatever its size and shape. The bars are measured in canvas units, so the camera
/// follows the canvas as it scales.
/// </summary>
public sealed class EditorCameraFit : Component
{
    private const float MarginPixels = 8;

    public Camera? target;
    public Canvas? canvas;

    /// <summary>The world area that must stay visible: the dots with a little room around them.</summary>
    public Rect worldArea;

    /// <summary>Height of the top and bottom bars in canvas units.</summary>
    public float topBar;
    public float bottomBar;

    protected override void Awake() => Fit();

    protected override void Update() => Fit();

    private void Fit()
    {
        if (target == null || canvas == null) return;
        var screen = Screen.Size;
        var k = canvas.ScaleFactorFor(screen);
        var top = topBar * k + MarginPixels;
        var bottom = bottomBar * k + MarginPixels;
        var width = MathF.Max(1, screen.X - 2 * MarginPixels);
        var height = MathF.Max(1, screen.Y - top - bottom);
        var ppu = MathF.Min(width / worldArea.Width, height / worldArea.Height);
        target.MinHalfWidth = 0;
        target.OrthographicSize = screen.Y / (2 * ppu);
        var centre = worldArea.Center;
        // Moving the camera up by half the difference of the bars puts the grid mid-way between them.
        target.SceneObject.Position = new Vector3(centre.X, centre.Y + (top - bottom) / 2 / ppu, 0);
    }
}
