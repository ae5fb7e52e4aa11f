using System.Diagnostics;
using Strokewise.Tests.Support;

namespace Strokewise.Tests.CommandLine;

public class StopSignalTests
{
    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public async Task A_stop_signal_ends_the_run_in_order(string signal)
    {
        var data = Path.Combine(StrokewiseProcess.TempDir(), "data");
        using var game = Process.Start(WithSignalDefault(StrokewiseProcess.StartInfo(["--headless", "--frames", "100000000", "--data-dir", data]), signal))!;
        game.StandardInput.Close();
        var stderr = game.StandardError.ReadToEndAsync();
        var lines = new List<string>();
        string? line;
        while ((line = game.StandardOutput.ReadLine()) != null)
        {
            lines.Add(line);
            if (line.StartsWith("scene loaded", StringComparison.Ordinal)) break;
        }
        using (var kill = Process.Start("kill", ["-" + signal, game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill.WaitForExit();
        var rest = game.StandardOutput.ReadToEndAsync();
        if (!game.WaitForExit(TimeSpan.FromSeconds(30)))
        {
            game.Kill(entireProcessTree: true);
            Assert.Fail("the game did not stop after SIG" + signal);
        }
        var output = string.Join('\n', lines) + '\n' + await rest;
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}\n{output}\n{await stderr}");
        Assert.Contains("stop signal received: quitting", output);
        Assert.Contains("application quit requested", output);
    }

    // A program inherits ignored signals: started from a background job of a shell without job
    // control (or under nohup), the test host ignores SIGINT, and so would the game, which keeps
    // an ignored stop signal ignored. The signal's default is restored for the game alone.
    private static ProcessStartInfo WithSignalDefault(ProcessStartInfo start, string signal)
    {
        const string env = "/usr/bin/env";
        if (!File.Exists(env)) return start;
        start.ArgumentList.Insert(0, start.FileName);
        start.ArgumentList.Insert(0, "--default-signal=" + signal);
        start.FileName = env;
        return start;
    }
}
