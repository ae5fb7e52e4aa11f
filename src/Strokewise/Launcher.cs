using Strokewise.Engine;
using Strokewise.Scenes;

namespace Strokewise;

/// <summary>Parses the command line and starts the game in the window or headless host.</summary>
internal static class Launcher
{
    public static int Run(string[] args)
    {
        var frames = args.Length > 1 && args[0] == "--frames" ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 60;
        var data = Path.Combine(Path.GetTempPath(), "strokewise");
        using var host = new HeadlessHost(GameScenes.Create(), new RuntimeOptions { DataDirectory = data });
        host.RunFrames(frames);
        Console.WriteLine(string.Join(" | ", host.Drawn.Texts));
        return 0;
    }
}
