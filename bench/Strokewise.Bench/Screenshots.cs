/*
 * Draws one picture and returns an exit code: 0 for a saved gallery, 2 for an unknown name,
 * otherwise whatever the window host returns. The gallery is presented directly in a session,
 * while game scenes run under the host with a temporary data directory.
 */
using Strokewise.Engine;
using Strokewise.Engine.Window;
using Strokewise.Scenes;

namespace Strokewise.Bench;

/// <summary>Saves a picture of a scene (or of the primitive gallery) drawn by the window host.</summary>
internal static class Screenshots
{
    public static int Run(string what, string path, int width, int height, int frames)
    {
        if (what == "gallery")
        {
            using var session = WindowSession.Open(new WindowOptions { Width = width, Height = height, Title = "Strokewise gallery" });
            var list = Gallery.Build();
            // With frames at 5, four plain presents come before the saved one; at 1 or less, only
            // the saved one runs.
            for (var i = 0; i < frames - 1; i++) session.Present(list);
            session.Present(list, path);
            return 0;
        }
        GameDefinition? game = what switch
        {
            "title" => GameScenes.Create(),
            "busy" => BenchScenes.Busy(),
            _ => null,
        };
        if (game == null)
        {
            Console.Error.WriteLine($"unknown picture '{what}': title, busy or gallery");
            return 2;
        }
        // The process id keeps simultaneous runs in separate directories.
        var data = Path.Combine(Path.GetTempPath(), $"strokewise-shot-{Environment.ProcessId}");
        try
        {
            return WindowHost.Run(game, new RuntimeOptions { DataDirectory = data },
                new WindowOptions { Width = width, Height = height, MaxFrames = frames, ScreenshotPath = path });
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }
}
