using Strokewise.Engine;

namespace Strokewise.Puzzle;

/// <summary>The fixed colours of ways; the completed colour and the drawn line come from the theme.</summary>
public static class WayColours
{
    /// <summary>A way that needs one traversal, not yet traversed.</summary>
    public static readonly Color Grey = new(0.886f, 0.886f, 0.886f, 1f);

    /// <summary>A way that needs several traversals, before the first one.</summary>
    public static readonly Color MultiPass = new(1f, 0f, 0f, 0.6f);

    /// <summary>The flash of a way touched by a stroke that failed.</summary>
    public static readonly Color RedFlash = new(1f, 0f, 0f, 1f);

    /// <summary>The ways of a won stroke.</summary>
    public static readonly Color Won = new(0f, 1f, 0f, 1f);

    /// <summary>Opacity a multi-pass way gains with each traversal.</summary>
    public const float AlphaStep = 0.2f;
}
