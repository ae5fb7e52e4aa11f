using System.Numerics;

namespace Strokewise.Engine;

/// <summary>Kinds of drawing primitives, all in screen pixels.</summary>
public enum DrawKind
{
    /// <summary>Fill the whole target (or the clip in force) with <see cref="DrawCommand.Color"/>.</summary>
    Clear,
    /// <summary>Filled circle at A with radius Size.</summary>
    Circle,
    /// <summary>Ring at A, inner radius Size, outer radius Width.</summary>
    Ring,
    /// <summary>Line from A to B, thickness Width, colours Color to Color2, round ends when Flag.</summary>
    Line,
    /// <summary>Rectangle at A with size B, rotated by Rotation degrees about its centre, corner radius Size.</summary>
    Rect,
    /// <summary>Rectangle outline at A with size B, thickness Width, corner radius Size.</summary>
    RectOutline,
    /// <summary>Filled triangle A, B, C.</summary>
    Triangle,
    /// <summary>Text in the rectangle A (position) B (size), font size Size, alignment Align, wrapped when Flag.</summary>
    Text,
    /// <summary>Texture into rectangle A/B, rotated by Rotation, tinted by Color.</summary>
    Texture,
    /// <summary>Clip later commands to rectangle A/B until the matching <see cref="ClipEnd"/>.</summary>
    ClipBegin,
    /// <summary>Ends the innermost clip.</summary>
    ClipEnd,
}

/// <summary>Horizontal and vertical placement of text in its rectangle.</summary>
[Flags]
public enum TextAlign
{
    Left = 0, Center = 1, Right = 2,
    Top = 0, Middle = 4, Bottom = 8,
    MiddleCenter = Center | Middle,
}

/// <summary>One drawing primitive; the meaning of each field depends on <see cref="Kind"/>.</summary>
public record struct DrawCommand
{
    public DrawKind Kind;
    public Vector2 A;
    public Vector2 B;
    public Vector2 C;
    public float Size;
    public float Width;
    public float Rotation;
    public Color Color;
    public Color Color2;
    public bool Flag;
    public TextAlign Align;
    public string? Text;
    public Texture2D? Texture;
}

/// <summary>
/// The primitives of one frame in draw order; hosts replay it, tests read it. What a later
/// primitive paints over entirely is not kept: a clear, or an opaque unrotated square-cornered
/// rectangle over the whole target (kept as a clear in its colour), with no clip in force,
/// replaces everything added before it, so a full-screen overlay costs the host only itself.
/// </summary>
public sealed class DrawList
{
    // Float error allowed where a rectangle meets the target's edges: far less than the half
    // pixel it would take to leave a pixel centre uncovered.
    private const float EdgeTolerance = 0.01f;
    private readonly List<DrawCommand> commands = new(64);
    private int clipDepth;

    public IReadOnlyList<DrawCommand> Commands => commands;

    /// <summary>Size of the target in pixels; while zero, no rectangle counts as covering it.</summary>
    public Vector2 TargetSize { get; set; }

    /// <summary>Primitives added since <see cref="Clear"/> that a later one painted over and that are no longer held.</summary>
    public int Hidden { get; private set; }

    public void Clear()
    {
        commands.Clear();
        clipDepth = 0;
        Hidden = 0;
    }

    public void Add(in DrawCommand c)
    {
        switch (c.Kind)
        {
            case DrawKind.ClipBegin:
                clipDepth++;
                break;
            case DrawKind.ClipEnd:
                if (clipDepth > 0) clipDepth--;
                break;
            case DrawKind.Clear when clipDepth == 0:
                HideAll();
                break;
            case DrawKind.Rect when clipDepth == 0 && CoversTarget(c):
                HideAll();
                commands.Add(new DrawCommand { Kind = DrawKind.Clear, Color = c.Color });
                return;
        }
        commands.Add(c);
    }

    /// <summary>The texts drawn this frame, in order.</summary>
    public IEnumerable<string> Texts => commands.Where(c => c.Kind == DrawKind.Text).Select(c => c.Text ?? "");

    /// <summary>A copy that stays unchanged while the engine draws later frames.</summary>
    public DrawList Snapshot()
    {
        var copy = new DrawList { TargetSize = TargetSize, clipDepth = clipDepth, Hidden = Hidden };
        copy.commands.AddRange(commands);
        return copy;
    }

    private void HideAll()
    {
        Hidden += commands.Count;
        commands.Clear();
    }

    private bool CoversTarget(in DrawCommand c) =>
        TargetSize.X > 0 && TargetSize.Y > 0 && c.Rotation == 0 && c.Size <= 0 && c.Color.ToBytes().A == 255
        && c.A.X <= EdgeTolerance && c.A.Y <= EdgeTolerance
        && c.A.X + c.B.X >= TargetSize.X - EdgeTolerance && c.A.Y + c.B.Y >= TargetSize.Y - EdgeTolerance;
}
