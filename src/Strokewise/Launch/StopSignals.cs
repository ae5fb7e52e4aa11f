using System.Runtime.InteropServices;
using Strokewise.Engine;

namespace Strokewise.Launch;

/// <summary>
/// Turns SIGTERM, SIGINT and SIGHUP into the game's own quit, so a session that is stopped from
/// outside still ends in order and saves. The signal arrives on another thread and only sets a
/// flag; the frame loop acts on it before its next frame.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;
    private volatile bool requested;

    public StopSignals()
    {
        void Stop(PosixSignalContext context)
        {
            context.Cancel = true;
            requested = true;
        }
        registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop),
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, Stop),
        ];
    }

    /// <summary>Asks the runtime to quit once a stop signal has arrived.</summary>
    public void Apply(Runtime runtime)
    {
        if (!requested || runtime.App.QuitRequested) return;
        Log.Info("stop signal received: quitting");
        runtime.App.Quit();
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
    }
}
