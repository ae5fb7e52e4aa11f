using System.Runtime.InteropServices;

namespace Strokewise.Engine.Window;

/// <summary>
/// Hands memory that native code has freed back to the system. The C library keeps freed blocks
/// for later allocations, and the font rasteriser frees its scratch pictures per atlas (each
/// glyph's bitmap, the atlas before upload, the atlas read back), memory the game never asks for
/// again. Only the GNU C library can do this; elsewhere it does nothing.
/// </summary>
internal static partial class NativeHeap
{
    private static bool unavailable = !OperatingSystem.IsLinux();

    /// <summary>Returns the freed pages of the native heap to the system.</summary>
    public static void GiveBackFreed()
    {
        if (unavailable) return;
        try
        {
            malloc_trim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
        }
    }

    [LibraryImport("libc.so.6")]
    private static partial int malloc_trim(nuint pad);
}
