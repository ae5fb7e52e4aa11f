namespace Strokewise.Levels.Generation;

/// <summary>
/// The difficulty curve of the whole set. World 1 teaches with plain figures from three ways up;
/// world 2 brings one-way ways with a few easy levels; world 3 brings ways crossed several times the
/// same way, then both together; from world 4 on everything grows, more gently within a world.
/// </summary>
public static class SlotPlan
{
    public static IReadOnlyList<SlotTarget> All()
    {
        var slots = new List<SlotTarget>();
        for (var world = 1; world <= LevelSuite.Worlds; world++)
            for (var level = 1; level <= LevelSuite.LevelsPerWorld; level++)
                slots.Add(For(world, level));
        return slots;
    }

    public static SlotTarget For(int world, int level)
    {
        var t = (level - 1) / (double)(LevelSuite.LevelsPerWorld - 1);
        int L(double a, double b) => (int)Math.Round(a + (b - a) * t);
        double D(double a, double b) => a + (b - a) * t;
        return world switch
        {
            1 => new(world, level, L(3, 8), L(5, 11), 0, 0, 0, 0, D(0.1, 1.6)),
            2 when level <= 2 => new(world, level, 6, 9, 0, 0, 0, 0, 0.9),
            2 when level <= 6 => new(world, level, 4, 7, 1, 1, 0, 0, 0.5 + 0.1 * level),
            2 => new(world, level, L(6, 9), L(9, 13), L(1, 2), L(2, 3), 0, 0, D(1.0, 2.6)),
            3 when level <= 4 => new(world, level, 3, 7, 0, 0, 1, 1, 0.4 + 0.15 * level),
            3 when level <= 25 && level % 2 == 1 => new(world, level, L(6, 9), L(10, 13), 0, 0, 1, 2, D(1.2, 3.2)),
            3 when level <= 25 => new(world, level, L(6, 9), L(10, 13), L(1, 2), L(2, 3), 0, 0, D(1.2, 3.2)),
            3 => new(world, level, 7, 12, 1, 2, 1, 2, D(1.8, 3.4)),
            4 => new(world, level, L(8, 10), L(12, 15), L(1, 2), L(3, 4), 1, 2, D(2.2, 4.0)),
            5 => new(world, level, L(9, 11), L(14, 16), 2, L(3, 4), 1, 3, D(2.8, 4.6)),
            6 => new(world, level, L(10, 12), L(15, 18), L(2, 3), L(4, 5), 1, 3, D(3.4, 5.2)),
            _ => new(world, level, L(11, 13), L(16, 20), 3, L(5, 6), 2, 4, D(4.0, 6.0)),
        };
    }
}
