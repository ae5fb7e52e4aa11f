/*
 * Checks the FrameStarting event: its handlers run before any component's Update, may remove keys
 * from the frame's input, and are isolated from one another's failures. A probe component records
 * whether it saw the back key in each update.
 */
namespace Strokewise.Engine.Tests;

public class FrameStartingTests
{
    internal sealed class Probe : Component
    {
        public List<string> Seen { get; } = [];

        protected internal override void Update()
        {
            Seen.Add(Input.BackPressed ? "back" : "-");
        }
    }

    [Fact]
    public void Frame_start_handlers_run_before_updates_may_take_keys_and_a_failing_one_is_reported_without_stopping_the_next()
    {
        using var host = TestGame.Host(scene => new SceneObject("Probe").AddComponent<Probe>());
        host.StrictErrors = false;
        var probe = host.FindComponent<Probe>()!;
        var order = new List<string>();
        // Subscribed first, so the second handler runs only if the engine carries on after this
        // failure.
        host.Runtime.FrameStarting += _ => throw new InvalidOperationException("boom");
        host.Runtime.FrameStarting += input =>
        {
            order.Add($"start {probe.Seen.Count}");
            // Back is read from Escape, so removing that key here hides the press from the probe.
            input.KeysPressed.Remove(Key.Escape);
        };
        host.PressBack();
        host.Step();
        // PressBack runs a frame of its own and Step a second one, hence two entries.
        Assert.Equal(["-", "-"], probe.Seen);
        // The handler saw zero updates before the first frame's and one before the second's, which
        // proves the order.
        Assert.Equal(["start 0", "start 1"], order);
        Assert.Contains(host.Runtime.Errors, e => e.StartsWith("frame start: InvalidOperationException: boom", StringComparison.Ordinal));
    }
}
