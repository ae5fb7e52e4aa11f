/*
 * Runs a hosted game frame by frame with a chosen frame length and counts the physics steps in
 * each frame. StepCounter adds one per FixedUpdate, and its Update stores the count and clears it,
 * so PerFrame has one entry per frame. Both tests leave the first frame out of the comparison.
 */
namespace Strokewise.Engine.Tests;

/// <summary>Physics steps: 0.02 s of game time each, 0..n a frame, catch-up capped at 1/3 s.</summary>
public class PhysicsStepTests
{
    internal sealed class StepCounter : Component
    {
        public List<int> PerFrame { get; } = [];
        private int steps;

        protected internal override void FixedUpdate() => steps++;

        protected internal override void Update()
        {
            PerFrame.Add(steps);
            steps = 0;
        }
    }

    /// <summary>
    /// At half speed, 120 frames of 1/60 s make 1 s of game time, so 50 steps. Three 1 s frames
    /// give 48, as each is capped to 16 whole steps.
    /// </summary>
    [Theory]
    [InlineData(1 / 60.0, 1f, 60, 50)]
    [InlineData(1 / 30.0, 1f, 30, 50)]
    [InlineData(1 / 60.0, 0.5f, 120, 50)]
    [InlineData(1 / 60.0, 0f, 120, 0)]
    [InlineData(1.0, 1f, 3, 48)]
    [InlineData(0.1, 1f, 10, 50)]
    public void Steps_follow_game_time(double frameStep, float scale, int frames, int expectedSteps)
    {
        using var host = TestGame.Host(_ =>
        {
            Time.TimeScale = scale;
            new SceneObject("o").AddComponent<StepCounter>();
        });
        host.FrameStep = frameStep;
        host.RunFrames(frames + 1);
        var counter = host.FindComponent<StepCounter>()!;
        Assert.Equal(expectedSteps, counter.PerFrame.Skip(1).Sum());
    }

    [Fact]
    public void A_frame_runs_as_many_steps_as_have_come_due_and_a_long_frame_at_most_a_third_of_a_second()
    {
        using var host = TestGame.Host(_ => new SceneObject("o").AddComponent<StepCounter>());
        var counter = host.FindComponent<StepCounter>()!;
        host.Step();
        counter.PerFrame.Clear();
        host.FrameStep = 0.05;
        host.RunFrames(4);
        host.FrameStep = 5.0;
        host.Step();
        host.FrameStep = 0.01;
        host.Step();
        // A 0.05 s frame is worth 2.5 steps, so the halves carry over and the counts alternate
        // between 3 and 2. The 5 s frame stops at 16.
        Assert.Equal([3, 2, 3, 2, 16, 1], counter.PerFrame);
    }
}
