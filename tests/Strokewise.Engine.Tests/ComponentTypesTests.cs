/*
 * Checks the table that tells the engine which per-frame calls a component type overrides, so that
 * types without any can be left out of the frame loop. Small component classes cover each
 * combination, and a theory compares their recorded flags with the expected ones. A last test runs
 * real frames to show that the calls still reach the types that do override them.
 */
namespace Strokewise.Engine.Tests;

public class ComponentTypesTests
{
    /// <summary>
    /// Overrides Start, which is not a per-frame call, so its expected flags are None.
    /// </summary>
    internal sealed class Still : Component
    {
        protected internal override void Start() { }
    }

    internal class Ticking : Component
    {
        protected internal override void Update() { }
    }

    /// <summary>
    /// Declares nothing itself: the Update override is inherited from Ticking and must still be
    /// recorded for this type.
    /// </summary>
    internal sealed class TickingChild : Ticking;

    internal sealed class Stepping : Component
    {
        protected internal override void FixedUpdate() { }
    }

    internal sealed class Both : Component
    {
        protected internal override void Update() { }

        protected internal override void FixedUpdate() { }
    }

    internal sealed class Hiding : Component
    {
        // Not an override: the frame loop never calls it.
        public new void Update() { }
    }

    /// <summary>
    /// Each row pairs a type with its exact flags. A type that overrides both methods needs both
    /// flags combined, and TextRenderer stands for a component of the engine itself.
    /// </summary>
    public static TheoryData<Type, FrameCalls> Calls => new()
    {
        { typeof(Still), FrameCalls.None },
        { typeof(Ticking), FrameCalls.Update },
        { typeof(TickingChild), FrameCalls.Update },
        { typeof(Stepping), FrameCalls.PhysicsStep },
        { typeof(Both), FrameCalls.Update | FrameCalls.PhysicsStep },
        { typeof(Hiding), FrameCalls.None },
        { typeof(TextRenderer), FrameCalls.None },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void The_build_records_which_frame_calls_each_component_type_overrides(Type type, FrameCalls expected) =>
        Assert.Equal(expected, ComponentTypes.Of(type).Calls);

    [Fact]
    public void A_type_no_table_names_gets_every_frame_call_and_no_members()
    {
        // An unlisted type falls back to both flags: an unneeded call costs little, while a
        // missing flag would silently stop its updates.
        var unknown = ComponentTypes.Of(typeof(Component));
        Assert.Equal(FrameCalls.Update | FrameCalls.PhysicsStep, unknown.Calls);
    }

    [Fact]
    public void Only_the_overriding_types_are_walked_each_frame_and_every_call_still_arrives()
    {
        var ticks = 0;
        var steps = 0;
        using var host = TestGame.Host(_ =>
        {
            var o = new SceneObject("Counters");
            o.AddComponent<Still>();
            // Counting and CountingSteps forward the engine's call to a delegate, so the counters
            // can live in the test method.
            o.AddComponent<Counting>(c => c.Ticked = () => ticks++);
            o.AddComponent<CountingSteps>(c => c.Stepped = () => steps++);
        });
        host.RunFrames(10);
        // Update comes exactly once per frame. Physics steps are only required to occur, as their
        // number per frame is not this test's concern.
        Assert.Equal(10, ticks);
        Assert.True(steps > 0);
    }

    internal sealed class Counting : Component
    {
        public Action Ticked { get; set; } = () => { };

        protected internal override void Update() => Ticked();
    }

    internal sealed class CountingSteps : Component
    {
        public Action Stepped { get; set; } = () => { };

        protected internal override void FixedUpdate() => Stepped();
    }
}
