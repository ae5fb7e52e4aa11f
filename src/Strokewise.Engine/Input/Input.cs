using System.Numerics;

namespace Strokewise.Engine;

/// <summary>Keys the engine reads; hosts map their own key codes to these.</summary>
public enum Key
{
    None, Escape, Backspace, Delete, Enter, Tab, Space, Left, Right, Up, Down, Home, End,
    Z, R, Y, LeftControl, RightControl,
    /// <summary>The first function key.</summary>
    F1,
    /// <summary>The grave-accent (backtick) key left of 1.</summary>
    Grave,
}

/// <summary>Named actions the game reacts to, mapped from keys before game code sees them.</summary>
public enum InputAction
{
    /// <summary>Escape: the back key.</summary>
    Back,
    /// <summary>Ctrl+Z or Backspace.</summary>
    Undo,
    /// <summary>R.</summary>
    Restart,
    /// <summary>Enter.</summary>
    Confirm,
}

/// <summary>What a host read from its devices for one frame.</summary>
public sealed class InputSnapshot
{
    /// <summary>Pointer position in screen pixels (origin top left).</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>The primary button is down at the end of the frame.</summary>
    public bool PointerHeld { get; set; }

    /// <summary>The button went down during the frame (even if it also went up).</summary>
    public bool PointerWentDown { get; set; }

    /// <summary>
    /// Where the button went down, when the source knows it (a script, a test); null when it
    /// reports only the latest position, as a mouse read once a frame does.
    /// </summary>
    public Vector2? PointerPressPosition { get; set; }

    /// <summary>The button went up during the frame.</summary>
    public bool PointerWentUp { get; set; }

    /// <summary>Keys pressed during the frame, in order.</summary>
    public List<Key> KeysPressed { get; } = [];

    /// <summary>Keys held at the end of the frame.</summary>
    public HashSet<Key> KeysHeld { get; } = [];

    /// <summary>Text typed during the frame.</summary>
    public string Text { get; set; } = "";

    /// <summary>Mouse wheel movement during the frame (positive: away from the user).</summary>
    public float Scroll { get; set; }

    /// <summary>Clears the per-frame edges, keeping what is held.</summary>
    public void ClearEdges()
    {
        PointerWentDown = false;
        PointerPressPosition = null;
        PointerWentUp = false;
        KeysPressed.Clear();
        Text = "";
        Scroll = 0;
    }
}

/// <summary>
/// The input of the current frame. "Went down" and "went up" are true only in the frame of the
/// change; the position is sampled once per frame.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<InputAction> actions = [];
    private readonly HashSet<Key> keysPressed = [];
    private readonly HashSet<Key> keysHeld = [];

    private Vector2? pressPosition;

    public Vector2 PointerPosition { get; private set; }

    /// <summary>The pointer position of the frame before this one.</summary>
    public Vector2 PreviousPointerPosition { get; private set; }

    /// <summary>
    /// Where a press of this frame began, most likely first. When the source knew the press
    /// point, both are that point. Otherwise a press and a move may have come within one frame
    /// and only the position after the move is known: the first is the previous frame's position
    /// (where the pointer was when the button went down, unless it also moved before the press),
    /// the second this frame's.
    /// </summary>
    public (Vector2 First, Vector2 Second) PressPoints =>
        pressPosition is { } p ? (p, p) : (PreviousPointerPosition, PointerPosition);

    public bool PointerDown { get; private set; }
    public bool PointerUp { get; private set; }
    public bool PointerHeld { get; private set; }
    public string Text { get; private set; } = "";
    public float Scroll { get; private set; }

    /// <summary>A text field has the keyboard: no key actions are raised (the keys still are).</summary>
    public bool TextCaptured { get; set; }

    /// <summary>Whether the action was triggered this frame.</summary>
    public bool Triggered(InputAction action) => actions.Contains(action);

    /// <summary>Whether the key was pressed this frame.</summary>
    public bool KeyPressed(Key key) => keysPressed.Contains(key);

    /// <summary>Whether the key is held.</summary>
    public bool KeyHeld(Key key) => keysHeld.Contains(key);

    internal void Apply(InputSnapshot s)
    {
        PreviousPointerPosition = PointerPosition;
        PointerPosition = s.PointerPosition;
        PointerDown = s.PointerWentDown;
        pressPosition = s.PointerWentDown ? s.PointerPressPosition : null;
        PointerUp = s.PointerWentUp;
        PointerHeld = s.PointerHeld;
        Text = s.Text;
        Scroll = s.Scroll;
        keysPressed.Clear();
        foreach (var key in s.KeysPressed) keysPressed.Add(key);
        keysHeld.Clear();
        foreach (var key in s.KeysHeld) keysHeld.Add(key);
        actions.Clear();
        if (TextCaptured) return;
        var ctrl = KeyHeld(Key.LeftControl) || KeyHeld(Key.RightControl);
        foreach (var key in s.KeysPressed)
        {
            switch (key)
            {
                case Key.Escape: actions.Add(InputAction.Back); break;
                case Key.Z when ctrl: actions.Add(InputAction.Undo); break;
                case Key.Backspace: actions.Add(InputAction.Undo); break;
                case Key.R when !ctrl: actions.Add(InputAction.Restart); break;
                case Key.Enter: actions.Add(InputAction.Confirm); break;
            }
        }
    }
}

/// <summary>The current runtime's input.</summary>
public static class Input
{
    private static InputState S => Runtime.Current.Input;

    /// <summary>Pointer position in screen pixels.</summary>
    public static Vector2 PointerPosition => S.PointerPosition;

    /// <summary>The primary pointer went down this frame.</summary>
    public static bool PointerDown => S.PointerDown;

    /// <summary>Where this frame's press began, most likely first (see <see cref="InputState.PressPoints"/>).</summary>
    public static (Vector2 First, Vector2 Second) PressPoints => S.PressPoints;

    /// <summary>The primary pointer went up this frame.</summary>
    public static bool PointerUp => S.PointerUp;

    /// <summary>The primary pointer is held.</summary>
    public static bool PointerHeld => S.PointerHeld;

    /// <summary>The back key (Escape) was pressed this frame.</summary>
    public static bool BackPressed => S.Triggered(InputAction.Back);

    /// <summary>Whether a named action was triggered this frame.</summary>
    public static bool Triggered(InputAction action) => S.Triggered(action);

    /// <summary>Whether the key was pressed this frame.</summary>
    public static bool KeyPressed(Key key) => S.KeyPressed(key);
}
