using Strokewise.Engine;
using Strokewise.Services.Platform;

namespace Strokewise.Services.Tests.Platform;

/// <summary>
/// A service thread outlives whatever its callbacks do: an exception that left it would end the
/// whole process, the game with it.
/// </summary>
public class ServiceThreadTests
{
    [Fact]
    public void A_headless_frame_waits_for_the_service_threads_so_an_answer_posted_there_runs_in_the_next_frame()
    {
        using var t = new StandinHost(StandinSettings.Default with { CallbacksOnServiceThreads = true });
        long answeredIn = 0;
        var runtime = t.Host.Runtime;
        t.Host.Step();
        var handedIn = runtime.Clock.FrameCount;
        t.Platform.Deliver("firebase", () =>
        {
            // A busy service: the frames must not run ahead of it.
            Thread.Sleep(200);
            t.Platform.ThreadOf("consent").Post(() => runtime.Post(() => answeredIn = runtime.Clock.FrameCount));
        }, mayLeaveMainThread: true);

        t.Host.Step();
        Assert.Equal(handedIn + 1, answeredIn);
    }

    [Fact]
    public void A_failing_callback_whose_report_fails_too_leaves_the_thread_running()
    {
        using var t = new StandinHost(StandinSettings.Default with { CallbacksOnServiceThreads = true });
        t.Host.Runtime.Logger.AddSink(line =>
        {
            if (line.Level == LogLevel.Error) throw new IOException("the log's destination is gone");
        });
        var thread = t.Platform.ThreadOf("max");
        var ranAfter = false;
        thread.Post(() => throw new InvalidOperationException("the game's callback failed"));
        thread.Post(() => ranAfter = true);
        t.Platform.WaitForServiceThreads();
        Assert.True(ranAfter);
        t.Host.StrictErrors = false;
        t.Host.Step();
        Assert.Equal(["max callback: InvalidOperationException: the game's callback failed"], t.Host.Runtime.Errors);
    }
}
