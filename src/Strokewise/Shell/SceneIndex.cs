namespace Strokewise.Shell;

/// <summary>Build indices of the scenes the game loads by number.</summary>
public static class SceneIndex
{
    /// <summary>The menu scene.</summary>
    public const int Menu = 1;

    /// <summary>The game scene.</summary>
    public const int Game = 2;
}
