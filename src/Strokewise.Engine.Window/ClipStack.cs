namespace Strokewise.Engine.Window;

/// <summary>A pixel rectangle for the scissor test.</summary>
internal readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    /// <summary>The smallest whole-pixel rectangle covering a rectangle at (x, y) of size (w, h).</summary>
    public static PixelRect Covering(float x, float y, float w, float h)
    {
        int left = (int)MathF.Floor(x), top = (int)MathF.Floor(y);
        int right = (int)MathF.Ceiling(x + MathF.Max(w, 0)), bottom = (int)MathF.Ceiling(y + MathF.Max(h, 0));
        return new PixelRect(left, top, right - left, bottom - top);
    }

    /// <summary>The overlap of two rectangles; empty (zero size) when they do not meet.</summary>
    public PixelRect Intersect(PixelRect o)
    {
        int left = Math.Max(X, o.X), top = Math.Max(Y, o.Y);
        int right = Math.Min(X + Width, o.X + o.Width), bottom = Math.Min(Y + Height, o.Y + o.Height);
        return right <= left || bottom <= top ? new PixelRect(left, top, 0, 0) : new PixelRect(left, top, right - left, bottom - top);
    }
}

/// <summary>Nested clip rectangles: each one clips to its own rectangle inside all outer ones.</summary>
internal sealed class ClipStack
{
    private readonly Stack<PixelRect> stack = new();

    /// <summary>The clip in force, or null when nothing clips.</summary>
    public PixelRect? Current => stack.TryPeek(out var top) ? top : null;

    public int Depth => stack.Count;

    /// <summary>Enters a clip and returns the rectangle now in force.</summary>
    public PixelRect Push(PixelRect rect)
    {
        var effective = stack.TryPeek(out var outer) ? outer.Intersect(rect) : rect;
        stack.Push(effective);
        return effective;
    }

    /// <summary>Leaves the innermost clip; false when there was none (an unmatched end).</summary>
    public bool Pop() => stack.TryPop(out _);

    public void Reset() => stack.Clear();
}
