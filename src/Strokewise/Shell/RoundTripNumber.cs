using System.Globalization;

namespace Strokewise.Shell;

/// <summary>
/// Doubles as round-trip text in the current culture. Reading also accepts the text another
/// culture wrote ("1.5" read under a comma culture, "1,5" under a point culture): the player may
/// change the machine's language between two runs, and a stored time read as a number a thousand
/// times too large would lock an action timer for good. Round-trip text has no group separators,
/// so the separator is never ambiguous.
/// </summary>
internal static class RoundTripNumber
{
    public static string Format(double value) => value.ToString("R", CultureInfo.CurrentCulture);

    public static bool TryParse(string text, out double value) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.CurrentCulture, out value)
        || double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value)
        || double.TryParse(text.Replace(',', '.'), NumberStyles.Float, CultureInfo.InvariantCulture, out value);
}
