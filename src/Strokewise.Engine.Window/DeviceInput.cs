using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Strokewise.Engine.Window;

/// <summary>Reads mouse and keyboard into an <see cref="InputSnapshot"/> once a frame.</summary>
internal sealed class DeviceInput
{
    private readonly StringBuilder typed = new();

    /// <summary>Fills <paramref name="s"/> with this frame's devices, pointer in render pixels.</summary>
    public void Read(InputSnapshot s)
    {
        var scale = RenderScale();
        s.PointerPosition = Raylib.GetMousePosition() * scale;
        s.PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        s.PointerWentDown = Raylib.IsMouseButtonPressed(MouseButton.Left);
        // Only the latest position is known: the press may have come before a move of this frame.
        s.PointerPressPosition = null;
        s.PointerWentUp = Raylib.IsMouseButtonReleased(MouseButton.Left);
        s.Scroll = Raylib.GetMouseWheelMove();

        s.KeysPressed.Clear();
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            var key = KeyMap.FromRaylib((KeyboardKey)k);
            if (key != Key.None) s.KeysPressed.Add(key);
        }
        s.KeysHeld.Clear();
        foreach (var (key, raylibKey) in KeyMap.Pairs)
            if (Raylib.IsKeyDown(raylibKey)) s.KeysHeld.Add(key);

        typed.Clear();
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (IsTypedCharacter(c)) typed.Append(char.ConvertFromUtf32(c));
        s.Text = typed.ToString();
    }

    /// <summary>Whether a code point is text (not a control character and a valid scalar value).</summary>
    internal static bool IsTypedCharacter(int codePoint) =>
        codePoint is >= 0x20 and <= 0x10FFFF and not (>= 0x7F and < 0xA0) and not (>= 0xD800 and <= 0xDFFF);

    /// <summary>Render pixels per screen coordinate (above 1 on high-density displays).</summary>
    private static Vector2 RenderScale()
    {
        int sw = Raylib.GetScreenWidth(), sh = Raylib.GetScreenHeight();
        if (sw <= 0 || sh <= 0) return Vector2.One;
        return new Vector2((float)Raylib.GetRenderWidth() / sw, (float)Raylib.GetRenderHeight() / sh);
    }
}
