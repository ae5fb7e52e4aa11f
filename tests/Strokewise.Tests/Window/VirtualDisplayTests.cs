/*
 * Starts two virtual X displays from two threads at once and checks that each gets its own display
 * name and server process, then that disposing one ends its process while the other still answers.
 */
using Strokewise.Tests.EndToEnd;

namespace Strokewise.Tests.Window;

public class VirtualDisplayTests
{
    [SkippableFact]
    public void Two_displays_started_at_once_are_two_servers_and_stopping_one_leaves_the_other()
    {
        // Each task waits here until the other arrives, so the two starts overlap; without the
        // barrier one could be finished before the other began.
        using var together = new Barrier(2);
        var starting = Enumerable.Range(0, 2).Select(_ => Task.Run(() =>
        {
            together.SignalAndWait();
            return VirtualDisplay.StartVirtual();
        })).ToArray();
        Task.WaitAll(starting);
        var first = starting[0].Result;
        var second = starting[1].Result;
        try
        {
            var (a, b) = (first.Require(), second.Require());
            Assert.NotEqual(a, b);
            var (ax, bx) = (new XDoTool(a), new XDoTool(b));
            Assert.Equal("1280 1024", ax.ScreenSize());
            Assert.Equal("1280 1024", bx.ScreenSize());
            var firstServer = first.ServerProcessId;
            Assert.NotNull(firstServer);
            Assert.NotEqual(firstServer, second.ServerProcessId);

            first.Dispose();

            // Linux keeps a process's /proc folder until the process is gone, so Dispose must not
            // return before the server has ended.
            Assert.False(Directory.Exists($"/proc/{firstServer}"), $"the Xvfb of {a} still runs after it was stopped");
            Assert.Equal("1280 1024", bx.ScreenSize());
        }
        finally
        {
            first.Dispose();
            second.Dispose();
        }
    }
}
