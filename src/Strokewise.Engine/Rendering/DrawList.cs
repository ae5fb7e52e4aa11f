using System.Numerics;

namespace Strokewise.Engine;

/// <summary>Kinds of drawing primitives, all in screen pixels.</summary>
public enum DrawKind
{
    /// <summary>Fill the whole target with <see cref="DrawCommand.Color"/>.</summary>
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

/// <summary>The primitives of one frame in draw order; hosts replay it, tests read it.</summary>
public sealed class DrawList
{
    private readonly List<DrawCommand> commands = [];

    public IReadOnlyList<DrawCommand> Commands => commands;

    public void Clear() => commands.Clear();

    public void Add(in DrawCommand c) => commands.Add(c);

    /// <summary>The texts drawn this frame, in order.</summary>
    public IEnumerable<string> Texts => commands.Where(c => c.Kind == DrawKind.Text).Select(c => c.Text ?? "");

    /// <summary>A copy that stays unchanged while the engine draws later frames.</summary>
    public DrawList Snapshot()
    {
        var copy = new DrawList();
        copy.commands.AddRange(commands);
        return copy;
    }
}
