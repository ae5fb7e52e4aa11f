using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Strokewise.Engine.Window;

/// <summary>
/// Keeps the sound system's own complaints off the console while the audio device is opened: the
/// ALSA library prints dozens of lines when there is no sound card, and raylib adds a warning,
/// ahead of the game's own one-line notice. Without ALSA (other systems) there is nothing to quiet.
/// </summary>
internal static unsafe partial class QuietAudioLibrary
{
    private static bool alsaQuieted;

    /// <summary>Runs <paramref name="open"/> with ALSA's error printing and raylib's warnings switched off.</summary>
    public static void Open(Action open)
    {
        QuietAlsa();
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Error);
        try
        {
            open();
        }
        finally
        {
            Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        }
    }

    private static void QuietAlsa()
    {
        if (alsaQuieted || !OperatingSystem.IsLinux()) return;
        try
        {
            snd_lib_error_set_handler((nint)(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>)&Ignore);
            alsaQuieted = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA here: nothing prints.
        }
    }

    // ALSA's handler is variadic; the extra arguments are never read, which the C calling convention allows.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }

    [DllImport("libasound.so.2")]
    private static extern int snd_lib_error_set_handler(nint handler);
}
