namespace Strokewise.Engine.Window;

/// <summary>Runs a game in a native window: 60 frames a second, drawn, heard, and played with mouse and keyboard.</summary>
public static class WindowHost
{
    /// <summary>
    /// Opens the window, boots the game and runs its frames until the window closes, the game
    /// quits or <see cref="WindowOptions.MaxFrames"/> have run; then the runtime shuts down (the
    /// preference store is saved) and the audio device and window close. Returns 0 on an orderly
    /// exit and 1 when no window could be opened.
    /// </summary>
    public static int Run(GameDefinition game, RuntimeOptions runtime, WindowOptions window)
    {
        WindowSession session;
        try
        {
            session = WindowSession.Open(window);
        }
        catch (WindowUnavailableException ex)
        {
            Log.Error(ex.Message);
            return 1;
        }
        using (session)
        {
            Runtime? rt = null;
            var audio = runtime.Audio ?? session.OpenAudio(() => rt?.Clock.RealTime ?? 0);
            rt = new Runtime(ForWindow(runtime, audio, session));
            try
            {
                game.Boot(rt);
                session.Run(rt, window.MaxFrames, window.BeforeFrame, window.ScreenshotPath);
                window.AfterRun?.Invoke(rt);
            }
            finally
            {
                rt.Shutdown();
            }
        }
        return 0;
    }

    /// <summary>The caller's options with the window's audio device, desktop platform, screen capture and size filled in.</summary>
    private static RuntimeOptions ForWindow(RuntimeOptions o, IAudioBackend audio, WindowSession session) => new()
    {
        DataDirectory = o.DataDirectory,
        ResourcesDirectory = o.ResourcesDirectory,
        WallClock = o.WallClock,
        Platform = o.Platform is HeadlessPlatform ? new DesktopPlatform() : o.Platform,
        Audio = audio,
        ScreenCapture = o.ScreenCapture ?? session,
        ScreenSize = session.RenderSize,
        LogSinks = o.LogSinks,
        PreferencesReadAhead = o.PreferencesReadAhead,
    };
}
