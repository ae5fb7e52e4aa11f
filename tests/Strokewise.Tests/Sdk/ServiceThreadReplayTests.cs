using System.Text.RegularExpressions;
using Strokewise.Services.Platform;
using Strokewise.Tests.EndToEnd;
using Strokewise.Tests.Support;

namespace Strokewise.Tests.Sdk;

/// <summary>
/// A headless run waits for the services' own threads before each frame, so the simulated clock,
/// not the machine's speed, orders the start-up chain and the ad events: a seeded run sends the
/// same events, in the same order and with the same parameters, with callbacks on service threads
/// or on the main thread.
/// </summary>
public partial class ServiceThreadReplayTests
{
    [Fact]
    public void A_seeded_start_up_and_a_paused_level_replay_alike_with_callbacks_on_service_threads_or_not()
    {
        var onMain = Play(serviceThreads: false);
        var onServiceThreads = Play(serviceThreads: true);

        Assert.Equal(onMain.Keys.Order(), onServiceThreads.Keys.Order());
        foreach (var (service, events) in onMain) Assert.Equal(events, onServiceThreads[service]);
        // The remote step, not the fallback, handed over in both.
        Assert.Contains(onServiceThreads["firebase"], e => e.Contains("\"name\":\"fetchDone\"", StringComparison.Ordinal));
    }

    // Every event of every service, in order, without its time.
    private static Dictionary<string, string[]> Play(bool serviceThreads)
    {
        var data = StrokewiseProcess.TempDir();
        var settings = StandinSettings.Default with { Seed = 23, LatencyJitter = 0.5, CallbacksOnServiceThreads = serviceThreads, AutoCloseSeconds = 2 };
        using (var player = HeadlessPlayer.StartWithStandins(data, settings, exactLatencies: false))
        {
            // A slow machine: the threads of the start-up's services lag a little behind every frame.
            if (serviceThreads)
                player.Host.BeforeFrame = (_, _, _) =>
                {
                    foreach (var service in new[] { "consent", "firebase" }) player.Platform!.ThreadOf(service).Post(() => Thread.Sleep(1));
                };
            player.WaitForMenu();
            player.Click("MenuCanvas/TutorialScreen/Card/GotIt");
            player.Click("MenuCanvas/PlayScreen/Play");
            player.WaitForStage("STAGE 1");
            player.Host.RunSeconds(2);
            player.Host.PressBack();
            player.Host.RunSeconds(6);
            player.Platform!.WaitForServiceThreads();
            player.Host.RunFrames(2);
        }
        return Directory.GetFiles(Path.Combine(data, "events"), "*.jsonl")
            .ToDictionary(f => Path.GetFileNameWithoutExtension(f), f => File.ReadAllLines(f).Select(l => Time().Replace(l, "")).ToArray());
    }

    [GeneratedRegex("^\\{\"t\":[^,]*,")]
    private static partial Regex Time();
}
