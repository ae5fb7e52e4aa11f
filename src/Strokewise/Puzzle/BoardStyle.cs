namespace Strokewise.Puzzle;

/// <summary>Sizes and drawing order of the board's pieces; their colours are the palette's.</summary>
public static class BoardStyle
{
    /// <summary>
    /// Reach of a dot for the 0.1 queries is 0.1 + this = 0.22, less than half the 0.4667 row step,
    /// so no pointer position can find dots of two neighbouring nodes at once.
    /// </summary>
    public const float DotColliderRadius = 0.12f;

    public const float DotDiameter = 0.3f;
    public const float WayWidth = 0.15f;
    public const float DrawnLineWidth = 0.12f;
    public const float MarkerDiameter = 0.42f;

    public const int FrameOrder = -10;
    public const int WayOrder = 0;
    public const int DrawnLineOrder = 2;
    public const int DotOrder = 3;

    /// <summary>Arrows and pass counts sit above the dots, so that a short way's arrow is not hidden under its start dot.</summary>
    public const int ArrowOrder = 4;
    public const int MarkerOrder = 5;
    public const int ControlOrder = 10;
}
