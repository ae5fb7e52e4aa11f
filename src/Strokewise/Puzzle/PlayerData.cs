using System.Globalization;
using Strokewise.Engine;

namespace Strokewise.Puzzle;

/// <summary>
/// The player's progress: finished levels per world, worlds opened outright, and the hint stock.
/// Loaded from the progress file when the store is created; the whole file is rewritten after
/// every change. Worlds are 1..10; a world's finished levels are the text "0" followed by
/// ",level" for each level in the order it was first finished.
/// </summary>
public sealed class PlayerData : Component
{
    public const string FileName = "/userInfo3.dat";
    public const int DefaultHints = 10;
    public const int Worlds = 10;

    private const string Kind = "progress";

    private static readonly RuntimeLocal<PlayerData?> Current = new(() => null);

    /// <summary>The most recently created store.</summary>
    public static PlayerData? instance
    {
        get => Current.Value;
        set => Current.Value = value;
    }

    /// <summary>What the progress file holds, member for member.</summary>
    [Serializable]
    public sealed record class PlayerDataObj
    {
        public Dictionary<int, string> levelcross = [];
        public Dictionary<int, int> currentLevel = [];
        public int totalhints;
    }

    /// <summary>Per world, its finished levels as text ("0,5,1").</summary>
    public Dictionary<int, string> TotalLevelCrossed { get; set; } = [];

    /// <summary>Per world, 1 when it has been opened outright.</summary>
    public Dictionary<int, int> LEVELUNLOCKED { get; set; } = [];

    /// <summary>Hints held; callers that change it call <see cref="SaveData"/> themselves.</summary>
    public int NumberOfHints { get; set; }

    private static string FilePath => Application.PersistentDataPath + FileName;

    // The progress of this run while the file cannot be opened, so the next scene's store goes on from it.
    private static readonly RuntimeLocal<PlayerDataObj?> HeldProgress = new(() => null);

    // Why the progress file could not be opened at load; while set, saving would destroy it and is held back.
    private string? heldBack;

    protected override void Awake()
    {
        instance = this;
        LoadData();
    }

    /// <summary>
    /// Reads the progress file, or starts from a new player's defaults when there is none. A
    /// damaged file is moved aside (kept for inspection) and play goes on from the defaults; a
    /// file that cannot be opened is left as it is, and progress is not saved over it.
    /// </summary>
    public void LoadData()
    {
        var path = FilePath;
        heldBack = null;
        var loaded = File.Exists(path) ? TryRead(path) : null;
        var data = loaded ?? (heldBack != null ? HeldProgress.Value : null) ?? ProgressFile.NewPlayer();
        TotalLevelCrossed = data.levelcross;
        LEVELUNLOCKED = data.currentLevel;
        NumberOfHints = data.totalhints;
    }

    /// <summary>Writes the whole progress file at once; a failure is logged and the progress stays in memory.</summary>
    public void SaveData()
    {
        var data = new PlayerDataObj { levelcross = TotalLevelCrossed, currentLevel = LEVELUNLOCKED, totalhints = NumberOfHints };
        var path = FilePath;
        if (heldBack != null)
        {
            HeldProgress.Value = Copy(data);
            Failed($"{path} could not be read when the game started ({heldBack}) and is not saved over");
            return;
        }
        try
        {
            AtomicFile.WriteAllBytes(path, ProgressFile.Encode(data));
            Runtime.Current.Unsaved.Saved(Kind);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Failed($"{path}: {ex.Message}");
        }
    }

    private static void Failed(string reason) => Runtime.Current.Unsaved.NotSaved(Kind, reason);

    public int GetTotalLevelCrossed() => TotalLevelCrossed.Values.Sum(CountFinished);

    public int LevelCrossedForOneWorld(int worldNumber) => CountFinished(TotalLevelCrossed[worldNumber]);

    public bool IsLevelCrossed(int worldNumber, int levelToWatch) =>
        Levels(TotalLevelCrossed[worldNumber]).Contains(levelToWatch);

    /// <summary>The highest finished level of the world, at least 1.</summary>
    public int GetLargestLevel(int worldNumber)
    {
        var entry = TotalLevelCrossed[worldNumber];
        Log.Info(entry);
        return Math.Max(1, Levels(entry).Max());
    }

    /// <summary>Records a finished level and saves; a level already recorded changes nothing.</summary>
    public void SetLevelCrossed(int worldNumber, int level)
    {
        if (IsLevelCrossed(worldNumber, level)) return;
        TotalLevelCrossed[worldNumber] = TotalLevelCrossed[worldNumber] + "," + level.ToString(CultureInfo.InvariantCulture);
        SaveData();
    }

    /// <summary>Opens a world outright and saves.</summary>
    public void UnLockedLevelForWorld(int world)
    {
        LEVELUNLOCKED[world] = 1;
        SaveData();
    }

    private static PlayerDataObj Copy(PlayerDataObj data) =>
        new() { levelcross = new(data.levelcross), currentLevel = new(data.currentLevel), totalhints = data.totalhints };

    private static int CountFinished(string entry) => entry.Split(',').Length - 1;

    private static IEnumerable<int> Levels(string entry) =>
        entry.Split(',').Select(piece => int.Parse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture));

    private PlayerDataObj? TryRead(string path)
    {
        string problem;
        try
        {
            return ProgressFile.Decode(new MemoryStream(BoundedFile.ReadAllBytes(path, ProgressFile.MaxFileBytes)));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            heldBack = ex.Message;
            Log.Error($"progress file {path} cannot be opened ({ex.Message}); it is left as it is, and progress is not saved in this run");
            return null;
        }
        catch (Exception ex) when (ex is NrbfFormatException or InvalidDataException or FileTooLargeException)
        {
            problem = ex.Message;
        }
        try
        {
            var aside = AtomicFile.KeepAside(path);
            Log.Error($"progress file {path} cannot be read ({problem}); kept as {aside}, starting from a new player's progress");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"progress file {path} cannot be read ({problem}) and could not be moved aside: {ex.Message}");
        }
        return null;
    }
}
