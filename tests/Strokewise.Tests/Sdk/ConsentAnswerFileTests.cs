/*
 * Starts the game with a consent answer file that holds the wrong kind of JSON or cannot be saved,
 * then looks for the ad networks' initialisation in the event journals. Two tests go through
 * StartupRun.Play, whose callback sets the obstacle up in the data directory. The third needs an
 * exit code, so it runs the executable; an in-process rehearsal first finds when and where the
 * form asks, and that becomes the input script.
 */
using System.Globalization;
using Strokewise.Engine;
using Strokewise.Services.Consent;
using Strokewise.Services.Platform;
using Strokewise.Tests.EndToEnd;
using Strokewise.Tests.Support;

namespace Strokewise.Tests.Sdk;

/// <summary>
/// The player's consent answer file under an "ask" consent: a damaged one, or one that cannot be
/// written, never keeps the networks from starting.
/// </summary>
public class ConsentAnswerFileTests
{
    private const string Scenario = "consent-form-obtained";

    /// <summary>
    /// Falls back to an empty list when max wrote no journal, so the check fails as an assertion
    /// and not with a missing key.
    /// </summary>
    private static void AssertTheNetworksStarted(StartupRun run)
    {
        var log = string.Join('\n', run.Log);
        Assert.True(run.Places.Contains("Can Request Ads"), log);
        Assert.Contains(run.Events.GetValueOrDefault("max", []), l => l.Contains("\"name\":\"initialize\"", StringComparison.Ordinal));
        Assert.True(run.MenuShown, log);
    }

    /// <summary>
    /// These contents are well-formed JSON without an object at the root, unlike {"consent": true},
    /// so a parser accepts them and the shape has to be checked as well.
    /// </summary>
    [Theory]
    [InlineData("[]")]
    [InlineData("null")]
    [InlineData("\"x\"")]
    public void A_damaged_answer_file_is_kept_aside_and_the_start_up_asks_again_and_goes_on(string content)
    {
        var run = StartupRun.Play(Scenario, 20, data => File.WriteAllText(Path.Combine(data, ConsentClient.AnswerFile), content));

        AssertTheNetworksStarted(run);
        Assert.Contains(run.Events["consent"], l => l.Contains("\"name\":\"formShown\"", StringComparison.Ordinal));
        Assert.Equal(content, File.ReadAllText(Path.Combine(run.DataDir, ConsentClient.AnswerFile + ".damaged")));
    }

    [Fact]
    public void An_answer_that_cannot_be_written_holds_for_the_run()
    {
        // A directory occupying the temporary file's name makes creating that file fail, whatever
        // permissions the test runs with.
        var run = StartupRun.Play(Scenario, 20, data => Directory.CreateDirectory(Path.Combine(data, ConsentClient.AnswerFile + ".tmp")));

        AssertTheNetworksStarted(run);
        Assert.Contains(run.Log, l => l.StartsWith("Error: consent answer not saved: ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_run_whose_consent_answer_could_not_be_written_exits_1_saying_what_was_lost()
    {
        var settings = Path.Combine(StartupScenarioTests.ScenarioDirectory, Scenario + ".json");
        var (frame, at) = WhereTheFormAsks(StandinSettingsFile.Load(settings));
        var dir = StrokewiseProcess.TempDir();
        var data = Path.Combine(dir, "data");
        // Missing parents are created too, so dir exists when the script is written into it.
        Directory.CreateDirectory(Path.Combine(data, ConsentClient.AnswerFile + ".tmp"));
        var script = Path.Combine(dir, "answer.txt");
        var point = string.Create(CultureInfo.InvariantCulture, $"{at.X} {at.Y} screen");
        // The 30 spare frames let the form come up somewhat later than in the rehearsal: found at
        // frame 100, it is pressed at 130 and released at 131.
        File.WriteAllText(script, $"{frame + 30} down {point}\n{frame + 31} up {point}\n");

        var run = StrokewiseProcess.Run(["--headless", "--frames", "1200", "--data-dir", data, "--standins", settings, "--input", script]);

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Contains("strokewise: lost at the end of the run: consent answer not saved: ", run.Stderr, StringComparison.Ordinal);
        Assert.Contains("\"name\":\"initialize\"", File.ReadAllText(Path.Combine(data, "events", "max.jsonl")), StringComparison.Ordinal);
        // Stack trace lines in .NET begin this way, so the loss must be reported as a message and
        // not as an unhandled exception.
        Assert.DoesNotContain("   at ", run.Stdout + run.Stderr, StringComparison.Ordinal);
    }

    // The frame at which the consent form is up on a first start, and the middle of its "Consent" button on the screen.
    private static (int Frame, System.Numerics.Vector2 At) WhereTheFormAsks(StandinSettings settings)
    {
        // Rehearses with the same settings on its own data directory, leaving the real run a first
        // start. Frames count from 1, one per Step, and the search gives up after 599.
        using var player = HeadlessPlayer.StartWithStandins(StrokewiseProcess.TempDir(), settings);
        for (var frame = 1; frame < 600; frame++)
        {
            player.Host.Step();
            if (player.Platform?.Screen.Panel?.Find("Box/Consent")?.GetComponent<Button>() is { } button) return (frame, button.ScreenRect.Center);
        }
        throw new InvalidOperationException("the consent form never came up");
    }
}
