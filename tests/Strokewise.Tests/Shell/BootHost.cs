using Strokewise.Engine;
using Strokewise.Shell.Boot;

namespace Strokewise.Tests.Shell;

/// <summary>Hosts whose scenes start with the shell's controller, so the boot object is there as in the game.</summary>
internal static class BootHost
{
    public static HeadlessHost Create(string? dataDir = null, Action<Scene>? more = null, ManualWallClock? clock = null)
    {
        var host = ShellHost.WithScenes(
            [("menu", s => { BootObjects.AddController("menu"); more?.Invoke(s); }), ("game", _ => BootObjects.AddController("game"))],
            dataDir, clock);
        host.Step();
        return host;
    }
}
