/*
 * Starts a separate process that saves preferences to one file, kills it after a random wait, then
 * loads that file here to see what survived. StartWriter launches the process and the test loops
 * over the kills, carrying the last state seen from round to round. A state may repeat or grow,
 * but it may not go back.
 */
using System.Diagnostics;
using Xunit.Abstractions;

namespace Strokewise.Engine.Tests;

/// <summary>A writer killed in the middle of a save never leaves a damaged preference file.</summary>
public class PreferenceCrashTests(ITestOutputHelper output)
{
    private const int Kills = 10;

    [Fact]
    public void A_writer_killed_at_random_moments_always_leaves_one_whole_saved_state()
    {
        var file = Path.Combine(TestGame.TempDir(), "prefs.json");
        var random = new Random(20260301);
        var last = 0;
        var killedMidWrite = 0;
        for (var round = 0; round < Kills; round++)
        {
            using (var writer = StartWriter(file))
            {
                // Waiting for the first line means a save has been reported before the kill, so
                // the file must yield a state.
                Assert.StartsWith("saved", writer.StandardOutput.ReadLine());
                Thread.Sleep(random.Next(5, 80));
                writer.Kill();
                writer.WaitForExit();
            }
            // Counted for the report at the end, not asserted, since where a kill lands is chance.
            if (File.Exists(file + ".tmp")) killedMidWrite++;
            var state = SavedState.Read(new PreferenceStore(file));
            Assert.NotNull(state);
            Assert.True(state >= last, $"state went back from {last} to {state}");
            last = state.Value;
            Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(file)!, "*.damaged*"));
        }
        output.WriteLine($"{killedMidWrite} of {Kills} kills left a temporary file behind; last state {last}");
    }

    private static Process StartWriter(string file)
    {
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "exec", typeof(WriterProgram).Assembly.Location, "prefs-writer", file }) info.ArgumentList.Add(a);
        return Process.Start(info) ?? throw new InvalidOperationException("the writer did not start");
    }
}
