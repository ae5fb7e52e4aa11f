/*
 * Checks ProgramSearch.Find against real files and Unix file modes. Each test instance gets its
 * own temporary root; the first theory fills it through Make, turns short entry names into a
 * search path and expects either the full path of "tool" or null. Dispose removes the root
 * afterwards.
 */
namespace Strokewise.Engine.Tests;

[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class ProgramSearchTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("program-search-").FullName;

    // PATH entries by name: "ok" holds an executable "tool", "plain" a "tool" that is not executable,
    // "empty" nothing; "." and "" and "rel/ok" are relative; null is no PATH at all.
    [Theory]
    [InlineData("ok", "ok")]
    [InlineData("empty:ok", "ok")]
    [InlineData("plain:ok", "ok")]
    [InlineData("plain", null)]
    [InlineData(".:ok", "ok")]
    [InlineData(":rel/ok", null)]
    [InlineData("", null)]
    public void Only_an_executable_in_an_absolute_path_folder_is_found(string entries, string? found)
    {
        Make("ok", executable: true);
        Make("plain", executable: false);
        Directory.CreateDirectory(Path.Combine(root, "empty"));
        // Only plain names are placed under the root; "", "." and "rel/..." pass through unchanged
        // and so stay relative. ":rel/ok" splits into "" and "rel/ok", which leaves no absolute
        // entry and an expected null.
        var path = string.Join(Path.PathSeparator, entries.Split(':').Select(e => e is "" or "." || e.StartsWith("rel/", StringComparison.Ordinal) ? e : Path.Combine(root, e)));

        Assert.Equal(found == null ? null : Path.Combine(root, found, "tool"), ProgramSearch.Find("tool", path));
    }

    [Theory]
    [InlineData("")]
    [InlineData("ok/tool")]
    [InlineData("/bin/sh")]
    public void A_name_with_a_folder_is_never_searched_for(string name) =>
        Assert.Null(ProgramSearch.Find(name, "/bin" + Path.PathSeparator + "/usr/bin"));

    private void Make(string dir, bool executable)
    {
        var file = Path.Combine(Directory.CreateDirectory(Path.Combine(root, dir)).FullName, "tool");
        File.WriteAllText(file, "#!/bin/sh\n");
        // The mode is set outright, so the result does not depend on the process's umask: "plain"
        // ends up readable and writable only.
        File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite | (executable ? UnixFileMode.UserExecute : 0));
    }

    public void Dispose()
    {
        // A folder that can't be removed must not fail a test that passed; exceptions other than
        // IOException still surface.
        try { Directory.Delete(root, true); }
        catch (IOException) { }
    }
}
