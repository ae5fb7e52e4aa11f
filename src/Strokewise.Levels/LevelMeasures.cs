namespace Strokewise.Levels;

/// <summary>
/// How hard a level is. <see cref="TrapShare"/>: over the moves offered to a player who never steps
/// into a trap, the share that are traps (after them no completion exists). <see cref="RandomSuccess"/>:
/// the share of strokes by a player choosing uniformly among the offered moves (and among all dots to
/// start from) that win.
/// </summary>
public sealed record LevelMeasures(
    int Ways,
    int Traversals,
    int OneWay,
    int MultiPass,
    int Dots,
    int WorkingStarts,
    double TrapShare,
    double RandomSuccess)
{
    /// <summary>One number to order levels by: rare random wins, many traps, long strokes and few good starts all count.</summary>
    public double Difficulty =>
        Math.Log(1.0 / (RandomSuccess + 0.01)) + 3.0 * TrapShare + 0.05 * Traversals + (WorkingStarts <= 2 ? 0.3 : 0.0);
}
