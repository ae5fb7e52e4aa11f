namespace Strokewise.Levels.Generation;

/// <summary>What one level of the set should be: its size, its one-way and multi-pass ways, and how hard it should feel.</summary>
public sealed record SlotTarget(
    int World,
    int Level,
    int MinWays,
    int MaxWays,
    int MinOneWay,
    int MaxOneWay,
    int MinMultiPass,
    int MaxMultiPass,
    double TargetDifficulty);
