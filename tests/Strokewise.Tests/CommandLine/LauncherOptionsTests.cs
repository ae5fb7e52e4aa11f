using Strokewise.Launch;
using Strokewise.Services.Platform;
using Strokewise.Tests.Support;

namespace Strokewise.Tests.CommandLine;

public class LauncherOptionsTests
{
    /// <summary>
    /// Makes fresh writers for each call, so the text returned for a stream comes from this run
    /// alone.
    /// </summary>
    private static (int Code, string Out, string Err) Launch(params string[] args)
    {
        var (stdout, stderr) = (new StringWriter(), new StringWriter());
        var code = Launcher.Run(args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    /// <summary>
    /// Each message is matched as a part of stderr, so the prefix and the tail are left open. The
    /// numbers lie just past a bound: 8 for worlds 1 to 7, 0 for levels 1 to 35. The screenshot
    /// case also gives --frames, because --headless without an end to the run is refused on its own
    /// account.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown option --bogus")]
    [InlineData(new[] { "stray" }, "unexpected argument 'stray'")]
    [InlineData(new[] { "--frames" }, "--frames needs a value")]
    [InlineData(new[] { "--frames", "0" }, "--frames must be a whole number from 1")]
    [InlineData(new[] { "--frames", "ten" }, "--frames must be a whole number")]
    [InlineData(new[] { "--world", "8" }, "--world must be a whole number from 1 to 7, not '8'")]
    [InlineData(new[] { "--level=0" }, "--level must be a whole number from 1 to 35, not '0'")]
    [InlineData(new[] { "--windowed", "big" }, "--windowed must be WIDTHxHEIGHT")]
    [InlineData(new[] { "--windowed", "20x20" }, "--windowed must be WIDTHxHEIGHT with each side from 100")]
    [InlineData(new[] { "--offline=yes" }, "--offline takes no value")]
    [InlineData(new[] { "--headless", "--screenshot", "a.png", "--frames", "3" }, "--screenshot needs the window")]
    [InlineData(new[] { "--headless" }, "--headless needs --frames N, or an --input script that quits")]
    [InlineData(new[] { "--scene", "nowhere" }, "--scene: no scene named 'nowhere'; the scenes are: ")]
    [InlineData(new[] { "--input", "/nonexistent/session.txt" }, "--input: cannot read '/nonexistent/session.txt'")]
    [InlineData(new[] { "--standins", "/nonexistent/standins.json" }, "--standins: /nonexistent/standins.json: cannot read")]
    public void A_bad_command_line_exits_2_naming_the_option(string[] args, string message)
    {
        var (code, _, err) = Launch(args);
        Assert.Equal(2, code);
        Assert.Contains(message, err, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("""{"networks": {"max": {"interstitial": {"fill": 2}}}}""", "networks.max.interstitial.fill: must be a number from 0 to 1")]
    [InlineData("""{"consent": "ask", "colour": "red"}""", "colour: unknown key")]
    [InlineData("""{"firebaseDependencies": "\ud800"}""", "firebaseDependencies: must be a text without a lone surrogate, not \"\\ud800\"")]
    [InlineData("""{"consent": "\udc00"}""", "consent: must be a text without a lone surrogate")]
    [InlineData("""{"\ud800": 1}""", ": \\ud800: a key must be a text without a lone surrogate")]
    [InlineData("""{"remoteConfig": {"Ads\ud800Config": "x"}}""", "remoteConfig.Ads\\ud800Config: a key must be a text without a lone surrogate")]
    [InlineData("""{"remoteConfig": {"AdsConfig": "\ud83d"}}""", "remoteConfig.AdsConfig: must be a text without a lone surrogate")]
    public void A_bad_stand_ins_file_in_the_data_directory_is_refused_before_the_run(string json, string message)
    {
        var dir = Directory.CreateTempSubdirectory("standins").FullName;
        File.WriteAllText(Path.Combine(dir, "standins.json"), json);
        var (code, _, err) = Launch("--headless", "--frames", "3", "--data-dir", dir);
        Assert.Equal(2, code);
        Assert.Contains(message, err, StringComparison.Ordinal);
        Assert.False(Directory.Exists(Path.Combine(dir, "events")), "a refused file must not start the run");
    }

    // Past the bound the file is not read on, so a device that never ends cannot fill the memory.
    [Fact]
    public void A_stand_ins_file_longer_than_any_settings_file_is_refused()
    {
        var dir = Directory.CreateTempSubdirectory("standins").FullName;
        var file = Path.Combine(dir, "big.json");
        // A space is one byte in UTF-8, so the file is two bytes over the bound. Blanks before {}
        // are valid JSON, which leaves the length as the only ground for refusing it.
        File.WriteAllText(file, new string(' ', StandinSettingsFile.MaxFileBytes) + "{}");

        var (code, _, err) = Launch("--headless", "--frames", "3", "--data-dir", dir, "--standins", file);

        Assert.Equal(2, code);
        Assert.Contains($"--standins: {file}: the file is longer than {StandinSettingsFile.MaxFileBytes} bytes", err, StringComparison.Ordinal);
        Assert.False(Directory.Exists(Path.Combine(dir, "events")), "a refused file must not start the run");
    }

    // Run in a process of its own with a small heap: reading the device whole would end in "Out of memory." instead.
    [Fact]
    public void A_stand_ins_file_that_never_ends_is_refused_without_filling_the_memory()
    {
        var dir = Directory.CreateTempSubdirectory("standins").FullName;

        // The runtime reads the heap limit as it starts, so it has to be in the environment of a
        // new process. The value is hexadecimal: 0x10000000 bytes are 256 MiB.
        var run = StrokewiseProcess.Run(["--headless", "--frames", "3", "--data-dir", dir, "--standins", "/dev/zero"],
            new Dictionary<string, string> { ["DOTNET_GCHeapHardLimit"] = "0x10000000" });

        Assert.True(run.ExitCode == 2, run.ToString());
        // Matching from the start of stderr also shows that nothing was written there before this
        // message.
        Assert.StartsWith($"strokewise: --standins: /dev/zero: the file is longer than {StandinSettingsFile.MaxFileBytes} bytes", run.Stderr, StringComparison.Ordinal);
    }

    // The framework's own message quotes the text from a bad literal to the end of the file.
    [Theory]
    [InlineData("{\"offline\": fals, \"remoteConfig\": {FILLER}}", 1, "'fals, \"remot...' is an invalid JSON literal")]
    [InlineData("{\n  \"remoteConfig\": {FILLER},\n  \"offline\": tru\n}", 3, "'tru\n}' is an invalid JSON literal")]
    [InlineData("{\"remoteConfig\": {FILLER}, \"seed\": 1 \"offline\": true}", 1, "is invalid after a value")]
    public void A_typo_in_a_long_stand_ins_file_is_shown_in_one_short_line(string layout, int line, string reason)
    {
        var dir = Directory.CreateTempSubdirectory("standins").FullName;
        // 8000 entries of a little over 100 characters make more than 800,000 characters. That
        // must stay below StandinSettingsFile.MaxFileBytes, or the file would be refused for its
        // length and not for the typo.
        var filler = string.Join(", ", Enumerable.Range(0, 8000).Select(i => $"\"key{i}\": \"{new string('v', 90)}\""));
        File.WriteAllText(Path.Combine(dir, "standins.json"), layout.Replace("FILLER", filler, StringComparison.Ordinal));

        var (code, _, err) = Launch("--headless", "--frames", "3", "--data-dir", dir);

        Assert.Equal(2, code);
        var message = err.Split('\n')[0];
        Assert.StartsWith($"strokewise: --standins: {Path.Combine(dir, "standins.json")}: not valid JSON at line {line}, byte ", message, StringComparison.Ordinal);
        Assert.Contains("; near: ", message, StringComparison.Ordinal);
        // Quoting the rest of the file would go far past 400 characters in the first layout, where
        // the filler follows the typo. The failure text is itself cut to 1000 characters.
        Assert.True(message.Length < 400, $"{message.Length} characters: {message[..Math.Min(message.Length, 1000)]}");
        // The second layout's quoted text spans a line break, which the message shows as a space
        // to stay on one line. The expected reason is changed in the same way: 'tru, line break, }
        // becomes 'tru }.
        Assert.Contains(reason.Replace("\n", " ", StringComparison.Ordinal), message, StringComparison.Ordinal);
    }

    [Fact]
    public void Help_lists_every_option_and_exits_0()
    {
        var (code, output, _) = Launch("--help");
        Assert.Equal(0, code);
        // The list is kept by hand, so a new option is covered only once it is added here.
        string[] options = ["--data-dir", "--scene", "--world", "--level", "--offline", "--windowed", "--frames",
            "--screenshot", "--headless", "--input", "--dump", "--standins", "--help"];
        Assert.All(options, o => Assert.Contains(o, output, StringComparison.Ordinal));
        // The shell's prompt comes on a line of its own after it.
        Assert.EndsWith("\n", output, StringComparison.Ordinal);
    }

    [Fact]
    public void Values_are_read_in_both_spellings()
    {
        // World and frames are joined to their values by "=", while level, window size and data
        // directory take the next argument. The capital X in 800X600 is accepted as well. The
        // lookup answers null for every name, as if no environment variable were set.
        var o = LauncherOptions.Parse(["--world=3", "--level", "12", "--windowed", "800X600", "--offline", "--frames=9", "--data-dir", "/d"], _ => null);
        Assert.Equal((3, 12, (800, 600), true, 9L, "/d"), (o.World, o.Level, o.WindowSize, o.Offline, o.Frames, o.DataDirectory));
    }

    /// <summary>
    /// A relative XDG_DATA_HOME is treated like an unset one: the directory then comes from HOME
    /// with .local/share below it. In each case strokewise is added as the last part.
    /// </summary>
    [Theory]
    [InlineData("/xdg", "/home/p", "/xdg/strokewise")]
    [InlineData("relative/dir", "/home/p", "/home/p/.local/share/strokewise")]
    [InlineData(null, "/home/p", "/home/p/.local/share/strokewise")]
    public void The_data_directory_follows_the_xdg_rules(string? xdg, string home, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, LauncherOptions.Parse([], k => env.GetValueOrDefault(k)).DataDirectory);
    }
}
