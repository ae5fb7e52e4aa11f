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
