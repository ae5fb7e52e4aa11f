/*
 * Plays the start-up warm-up for two frames in a headless host and checks the types of the
 * components it leaves in the scenes.
 */
using Strokewise.Engine;

namespace Strokewise.Tests.CommandLine;

public class StartupWarmupTests
{
    [Fact]
    public void The_warm_up_plays_only_the_engines_own_parts_without_a_failure()
    {
        using var host = new HeadlessHost(StartupWarmup.Game(), new RuntimeOptions
        {
            DataDirectory = Path.Combine(Path.GetTempPath(), "strokewise-tests", Guid.NewGuid().ToString("N")),
        });
        host.RunFrames(2);

        var components = host.Runtime.Scenes.AllRoots().SelectMany(r => r.SelfAndDescendants()).SelectMany(o => o.Components).ToList();
        // These two show that the warm-up built something; the check on all components would pass
        // on an empty list.
        Assert.Contains(components, c => c is LineRenderer);
        Assert.Contains(components, c => c is Button);
        var engine = typeof(Runtime).Assembly;
        Assert.All(components, c => Assert.True(
            c.GetType().Assembly == engine || c.GetType().DeclaringType == typeof(StartupWarmup),
            $"{c.GetType().FullName} is not one of the engine's parts"));
    }
}
