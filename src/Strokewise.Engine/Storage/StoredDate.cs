using System.Globalization;

namespace Strokewise.Engine;

/// <summary>
/// Reads the dates kept in the data folder. The forms this program writes are read exactly, which
/// skips the general date parser (its first use builds the culture's token tables and collation,
/// several milliseconds of every start); anything else falls back to that parser.
/// </summary>
public static class StoredDate
{
    private const DateTimeStyles Universal = DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal;

    /// <summary>A time written with the round-trip form ("O"), as UTC; a time without a zone counts as UTC.</summary>
    public static DateTime ParseUtc(string text) =>
        DateTime.TryParseExact(text, "O", CultureInfo.InvariantCulture, Universal, out var at) ? at
            : DateTime.Parse(text, CultureInfo.InvariantCulture, Universal);

    /// <summary>A time written with the invariant culture's general form ("G": MM/dd/yyyy HH:mm:ss), as written.</summary>
    public static DateTime ParseInvariantGeneral(string text) =>
        TryGeneral(text) ?? DateTime.Parse(text, CultureInfo.InvariantCulture);

    // The invariant general form has fixed places, so it is read by position; even the exact parser
    // compares its separators through the culture's collation.
    private static DateTime? TryGeneral(string s)
    {
        if (s.Length != 19 || s[2] != '/' || s[5] != '/' || s[10] != ' ' || s[13] != ':' || s[16] != ':') return null;
        int? Digits(int at, int count)
        {
            var v = 0;
            for (var i = at; i < at + count; i++)
            {
                if (!char.IsAsciiDigit(s[i])) return null;
                v = v * 10 + (s[i] - '0');
            }
            return v;
        }
        if (Digits(0, 2) is not { } month || Digits(3, 2) is not { } day || Digits(6, 4) is not { } year
            || Digits(11, 2) is not { } hour || Digits(14, 2) is not { } minute || Digits(17, 2) is not { } second) return null;
        if (year < 1 || month is < 1 or > 12 || day < 1 || day > DateTime.DaysInMonth(year, month) || hour > 23 || minute > 59 || second > 59) return null;
        return new DateTime(year, month, day, hour, minute, second, DateTimeKind.Unspecified);
    }
}
