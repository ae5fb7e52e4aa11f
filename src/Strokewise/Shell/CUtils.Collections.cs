using System.Globalization;
using Strokewise.Engine;

namespace Strokewise.Shell;

public static partial class CUtils
{
    private static readonly RuntimeLocal<Random> Randomness = new(() => new Random(unchecked((int)Time.UtcNow.Ticks)));

    /// <summary>
    /// The elements' texts joined by <paramref name="split"/>; a null element adds nothing.
    /// Numbers are written in the invariant culture so that <see cref="BuildListFromString{T}"/>
    /// reads them back whatever the machine's language (a comma decimal would clash with a comma separator).
    /// </summary>
    public static string BuildStringFromCollection<T>(ICollection<T> values, char split)
    {
        var text = new System.Text.StringBuilder();
        var i = 0;
        foreach (var value in values)
        {
            text.Append(value is IFormattable f ? f.ToString(null, CultureInfo.InvariantCulture) : value?.ToString());
            if (i + 1 != values.Count) text.Append(split);
            i++;
        }
        return text.ToString();
    }

    /// <summary>The non-empty pieces of <paramref name="values"/> between separators, converted to <typeparamref name="T"/>.</summary>
    public static List<T> BuildListFromString<T>(string? values, char split)
    {
        var list = new List<T>();
        if (string.IsNullOrEmpty(values)) return list;
        foreach (var piece in values.Split(split))
        {
            if (piece.Length == 0) continue;
            list.Add((T)Convert.ChangeType(piece, typeof(T), CultureInfo.InvariantCulture));
        }
        return list;
    }

    /// <summary>An element chosen with equal chances by the app's seeded random source.</summary>
    public static T GetRandom<T>(T[] array)
    {
        if (array.Length == 0) throw new ArgumentException("cannot pick from an empty array", nameof(array));
        return array[Randomness.Value.Next(0, array.Length)];
    }

    /// <summary>Restarts the app's random source from <paramref name="seed"/> (tests and replays).</summary>
    public static void SetRandomSeed(int seed) => Randomness.Value = new Random(seed);
}
