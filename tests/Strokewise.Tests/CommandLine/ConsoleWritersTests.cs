/*
 * Checks which charset name is taken from the locale variables LC_ALL, LC_MESSAGES and LANG, and
 * whether that name counts as UTF-8.
 */
using Strokewise.Launch;

namespace Strokewise.Tests.CommandLine;

public class ConsoleWritersTests
{
    /// <summary>
    /// Blank variables are passed over, so "" and " " fall through to LANG. POSIX in LC_ALL still
    /// wins over LANG but names no charset, and a null charset counts as UTF-8.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, null, true)]
    [InlineData(null, null, "en_US.UTF-8", "UTF-8", true)]
    [InlineData(null, null, "de_DE.utf8@euro", "utf8", true)]
    [InlineData(null, null, "C", null, true)]
    [InlineData("", " ", "ru_RU.KOI8-R", "KOI8-R", false)]
    [InlineData("POSIX", null, "en_US.UTF-8", null, true)]
    [InlineData("fr_FR.ISO-8859-1", null, "en_US.UTF-8", "ISO-8859-1", false)]
    [InlineData(null, "ja_JP.eucJP", "en_US.UTF-8", "eucJP", false)]
    public void The_locale_charset_is_read_as_the_console_reads_it(string? all, string? messages, string? lang, string? charset, bool utf8)
    {
        var env = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        var read = ConsoleWriters.CharsetOf(name => env.GetValueOrDefault(name));
        Assert.Equal(charset, read);
        Assert.Equal(utf8, ConsoleWriters.IsUtf8(read));
    }
}
