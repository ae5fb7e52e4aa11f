using Strokewise.Engine;

namespace Strokewise.Puzzle;

/// <summary>The colours a game scene draws the player's stroke with.</summary>
public sealed class Theme
{
    /// <summary>Start and end colour of the line that follows the pointer.</summary>
    public Color drawingLineColor;

    /// <summary>Colour of a way once it has all its traversals.</summary>
    public Color lineColor;
}
