using Raylib_cs;

namespace Strokewise.Engine.Window;

/// <summary>The raylib key behind each engine <see cref="Key"/>.</summary>
internal static class KeyMap
{
    /// <summary>Every engine key except <see cref="Key.None"/>, with its raylib key (a plain array: the input reads it every frame).</summary>
    public static readonly (Key Key, KeyboardKey Raylib)[] Pairs =
    [
        (Key.Escape, KeyboardKey.Escape),
        (Key.Backspace, KeyboardKey.Backspace),
        (Key.Delete, KeyboardKey.Delete),
        (Key.Enter, KeyboardKey.Enter),
        (Key.Tab, KeyboardKey.Tab),
        (Key.Space, KeyboardKey.Space),
        (Key.Left, KeyboardKey.Left),
        (Key.Right, KeyboardKey.Right),
        (Key.Up, KeyboardKey.Up),
        (Key.Down, KeyboardKey.Down),
        (Key.Home, KeyboardKey.Home),
        (Key.End, KeyboardKey.End),
        (Key.Z, KeyboardKey.Z),
        (Key.R, KeyboardKey.R),
        (Key.Y, KeyboardKey.Y),
        (Key.LeftControl, KeyboardKey.LeftControl),
        (Key.RightControl, KeyboardKey.RightControl),
        (Key.F1, KeyboardKey.F1),
        (Key.Grave, KeyboardKey.Grave),
    ];

    /// <summary>The engine key for a raylib key; <see cref="Key.None"/> for keys the engine does not read.</summary>
    public static Key FromRaylib(KeyboardKey key)
    {
        foreach (var (k, r) in Pairs)
            if (r == key) return k;
        return Key.None;
    }

    /// <summary>The raylib key of an engine key (<see cref="KeyboardKey.Null"/> for <see cref="Key.None"/>).</summary>
    public static KeyboardKey ToRaylib(Key key)
    {
        foreach (var (k, r) in Pairs)
            if (k == key) return r;
        return KeyboardKey.Null;
    }
}
