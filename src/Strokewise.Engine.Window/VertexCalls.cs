using System.Runtime.InteropServices;
using Raylib_cs;

namespace Strokewise.Engine.Window;

/// <summary>
/// raylib's per-corner calls (colour, vertex) as the shapes make them by the thousand each
/// frame: taken from the library Raylib-cs loaded and called without the runtime's transition to
/// native code, which costs more than the calls themselves. That is sound because they only
/// write into raylib's vertex batch, never block and never call back, and the shapes make room
/// in the batch before a shape, so none of them draws.
/// </summary>
internal static unsafe class VertexCalls
{
    private static readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<float, float, void> Vertex2f;
    private static readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<byte, byte, byte, byte, void> Color4ub;

    static VertexCalls()
    {
        var library = NativeLibrary.Load(Raylib.NativeLibName, typeof(Raylib).Assembly, null);
        Vertex2f = (delegate* unmanaged[Cdecl, SuppressGCTransition]<float, float, void>)NativeLibrary.GetExport(library, "rlVertex2f");
        Color4ub = (delegate* unmanaged[Cdecl, SuppressGCTransition]<byte, byte, byte, byte, void>)NativeLibrary.GetExport(library, "rlColor4ub");
    }

    public static void Vertex(float x, float y) => Vertex2f(x, y);

    public static void Color(byte r, byte g, byte b, byte a) => Color4ub(r, g, b, a);
}
