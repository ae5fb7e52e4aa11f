using System.Globalization;
using Strokewise.Engine;
using static Strokewise.Puzzle.PlayerData;

namespace Strokewise.Puzzle;

/// <summary>
/// The progress file's content: one <see cref="PlayerDataObj"/> in MS-NRBF, named with its .NET
/// type and assembly names so the binary formatter binds it to this very class. Files of other
/// builds and programs name the class PlayerData+PlayerDataObj in a namespace of their own, or in
/// none, and a library of their own; any of them is read when its three members are in order.
/// </summary>
internal static class ProgressFile
{
    /// <summary>The largest file read; the game writes about 2 kB.</summary>
    public const int MaxFileBytes = 256 * 1024;

    /// <summary>The longest finished-levels text read; a world with every level finished takes 106 characters.</summary>
    public const int MaxLevelsTextLength = 4096;

    private const string ClassName = "PlayerData+PlayerDataObj";
    private static readonly string TypeName = typeof(PlayerDataObj).FullName!;
    private static readonly string LibraryName = typeof(PlayerDataObj).Assembly.FullName!;

    /// <summary>A new player: no level finished, no world opened, the starting hints.</summary>
    public static PlayerDataObj NewPlayer()
    {
        var data = new PlayerDataObj { totalhints = DefaultHints };
        for (var w = 1; w <= Worlds; w++)
        {
            data.levelcross[w] = "0";
            data.currentLevel[w] = 0;
        }
        return data;
    }

    public static byte[] Encode(PlayerDataObj data) => NrbfWriter.Write(new NrbfClassData(TypeName, LibraryName)
        .Add(nameof(PlayerDataObj.levelcross), data.levelcross)
        .Add(nameof(PlayerDataObj.currentLevel), data.currentLevel)
        .Add(nameof(PlayerDataObj.totalhints), data.totalhints));

    /// <summary>
    /// Reads a progress file. Worlds missing from it start as a new player's, and finished levels
    /// no world has (outside 0..35) are left out; finished-level texts that are not lists of
    /// numbers, or longer than any the game writes, make the file unreadable (<see cref="InvalidDataException"/>).
    /// </summary>
    public static PlayerDataObj Decode(Stream stream)
    {
        var root = NrbfReader.ReadClass(stream, IsProgressClass, ClassName);
        var data = new PlayerDataObj
        {
            levelcross = root.GetInt32StringDictionary(nameof(PlayerDataObj.levelcross)),
            currentLevel = root.GetInt32Int32Dictionary(nameof(PlayerDataObj.currentLevel)),
            totalhints = root.GetInt32(nameof(PlayerDataObj.totalhints)),
        };
        foreach (var (world, levels) in data.levelcross.ToList())
            data.levelcross[world] = KnownLevels(world, levels);
        for (var w = 1; w <= Worlds; w++)
        {
            data.levelcross.TryAdd(w, "0");
            data.currentLevel.TryAdd(w, 0);
        }
        return data;
    }

    private static bool IsProgressClass(string typeName) =>
        typeName == ClassName || typeName.EndsWith("." + ClassName, StringComparison.Ordinal);

    private static string KnownLevels(int world, string levels)
    {
        if (levels.Length > MaxLevelsTextLength)
            throw new InvalidDataException($"finished levels of world {world} are {levels.Length} characters long, more than {MaxLevelsTextLength}");
        var pieces = levels.Split(',');
        var known = new List<string>(pieces.Length);
        foreach (var piece in pieces)
        {
            if (!int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out var level))
                throw new InvalidDataException($"finished levels of world {world} are not a list of numbers: \"{levels}\"");
            if (level >= 0 && level <= LevelData.totalLevelsPerWorld) known.Add(piece);
        }
        if (known.Count == pieces.Length) return levels;
        return known.Count == 0 ? "0" : string.Join(',', known);
    }
}
