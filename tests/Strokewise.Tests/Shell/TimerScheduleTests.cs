/*
 * Checks delayed tasks against a clock that moves 0.1 s per frame, so delays turn into exact frame
 * counts. The constructor builds a host with one owner object and runs a frame before the test
 * body schedules anything.
 */
using Strokewise.Engine;
using Timer = Strokewise.Shell.Timer;

namespace Strokewise.Tests.Shell;

public sealed class TimerScheduleTests : IDisposable
{
    private readonly HeadlessHost host;
    private Owner owner = null!;
    private int runs;

    public TimerScheduleTests()
    {
        host = ShellHost.Create(_ => owner = ShellHost.Add<Owner>("owner"));
        host.FrameStep = 0.1;
        host.Step();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_task_runs_once_after_its_delay_and_records_the_scheduler()
    {
        Timer.Schedule(owner, 0.35f, () => runs++);
        Assert.Same(owner, Timer.behaviour);
        // Three frames reach 0.3 s, short of 0.35; the fourth reaches 0.4 and runs the task.
        host.RunFrames(3);
        Assert.Equal(0, runs);
        host.RunFrames(1);
        Assert.Equal(1, runs);
        host.RunFrames(10);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void A_delay_of_0_runs_at_the_next_frame_not_at_once()
    {
        Timer.Schedule(owner, 0, () => runs++);
        Assert.Equal(0, runs);
        host.Step();
        Assert.Equal(1, runs);
    }

    [Fact]
    public void The_delay_does_not_advance_while_time_is_stopped()
    {
        Timer.Schedule(owner, 0.2f, () => runs++);
        Time.TimeScale = 0;
        host.RunFrames(20);
        Assert.Equal(0, runs);
        Time.TimeScale = 1;
        // Three frames rather than two, so rounding in the sum of 0.1 steps cannot leave the 0.2 s
        // delay just short.
        host.RunFrames(3);
        Assert.Equal(1, runs);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_task_whose_owner_is_deactivated_or_destroyed_never_runs(bool destroy)
    {
        Timer.Schedule(owner, 0.2f, () => runs++);
        if (destroy) owner.SceneObject.Destroy();
        else owner.SceneObject.SetActive(false);
        // Ten frames are 1 s, five times the delay, so a surviving task would have run.
        host.RunFrames(10);
        Assert.Equal(0, runs);
    }
}
