using System.Globalization;
using Strokewise.Services.Nrbf;
using static Strokewise.Puzzle.PlayerData;

namespace Strokewise.Puzzle;

/// <summary>
/// The progress file's content: one <see cref="PlayerDataObj"/> in MS-NRBF, named with its .NET
/// type and assembly names so the binary formatter binds it to this very class.
/// </summary>
internal static class ProgressFile
{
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
    /// Reads a progress file. Worlds missing from it start as a new player's; finished-level texts
    /// that are not lists of numbers make the file unreadable (<see cref="InvalidDataException"/>).
    /// </summary>
    public static PlayerDataObj Decode(Stream stream)
    {
        var root = NrbfReader.ReadClass(stream, TypeName);
        var data = new PlayerDataObj
        {
            levelcross = root.GetInt32StringDictionary(nameof(PlayerDataObj.levelcross)),
            currentLevel = root.GetInt32Int32Dictionary(nameof(PlayerDataObj.currentLevel)),
            totalhints = root.GetInt32(nameof(PlayerDataObj.totalhints)),
        };
        foreach (var (world, levels) in data.levelcross)
            if (!levels.Split(',').All(piece => int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out _)))
                throw new InvalidDataException($"finished levels of world {world} are not a list of numbers: \"{levels}\"");
        for (var w = 1; w <= Worlds; w++)
        {
            data.levelcross.TryAdd(w, "0");
            data.currentLevel.TryAdd(w, 0);
        }
        return data;
    }
}
