using System.Text;

namespace Strokewise.Launch;

/// <summary>
/// The writers for standard output and error. Under a UTF-8 locale, or none (where .NET writes
/// UTF-8 as well), they are plain UTF-8 writers on the two streams, flushed at every write as the
/// console's are: the console's own writers look the locale's character set up in the encoding
/// registry first, a few milliseconds of every start. Any other character set gets the console's.
/// </summary>
internal static class ConsoleWriters
{
    public static TextWriter Out(Func<string, string?> environment) =>
        IsUtf8(CharsetOf(environment)) ? Open(Console.OpenStandardOutput()) : Console.Out;

    public static TextWriter Error(Func<string, string?> environment) =>
        IsUtf8(CharsetOf(environment)) ? Open(Console.OpenStandardError()) : Console.Error;

    /// <summary>The character set the locale names, as .NET reads it: the first of LC_ALL, LC_MESSAGES and LANG that is set, between its '.' and any '@'.</summary>
    internal static string? CharsetOf(Func<string, string?> environment)
    {
        string? locale = null;
        foreach (var name in (string[])["LC_ALL", "LC_MESSAGES", "LANG"])
        {
            locale = environment(name);
            if (!string.IsNullOrWhiteSpace(locale)) break;
        }
        if (string.IsNullOrWhiteSpace(locale)) return null;
        var dot = locale.IndexOf('.');
        if (dot < 0) return null;
        var at = locale.IndexOf('@', dot + 1);
        return at < 0 ? locale[(dot + 1)..] : locale[(dot + 1)..at];
    }

    internal static bool IsUtf8(string? charset) =>
        charset == null || charset.Equals("UTF-8", StringComparison.OrdinalIgnoreCase) || charset.Equals("UTF8", StringComparison.OrdinalIgnoreCase);

    private static TextWriter Open(Stream stream) => TextWriter.Synchronized(new StreamWriter(stream, new UTF8Encoding(false), 256) { AutoFlush = true });
}
