using System.Numerics;
using Strokewise.Engine;

namespace Strokewise.Puzzle;

/// <summary>A world-space button of the game screen: a rounded plate with a label, pressed on pointer down.</summary>
public sealed class BoardButton : Component
{
    /// <summary>Width and height of the plate in world units.</summary>
    public Vector2 size = new(1.5f, 0.56f);

    public Action? pressed;

    /// <summary>Builds a button object with its plate and label.</summary>
    public static BoardButton Create(string name, string label, Vector3 position, SceneObject parent, Action? onPress = null)
    {
        var root = new SceneObject(name, parent) { LocalPosition = position };
        var button = root.AddComponent<BoardButton>(b => b.pressed = onPress);
        root.AddComponent<SpriteRenderer>(s =>
        {
            s.Shape = SpriteShape.RoundedRectangle;
            s.Size = button.size;
            s.Color = BoardStyle.Button;
            s.SortingOrder = BoardStyle.ControlOrder;
        });
        new SceneObject("Label", root).AddComponent<TextRenderer>(t =>
        {
            t.Text = label;
            t.FontSize = 0.24f;
            t.Color = BoardStyle.Label;
            t.SortingOrder = BoardStyle.ControlOrder + 1;
        });
        return button;
    }

    /// <summary>Whether the world point lies on the plate of an active button.</summary>
    public bool Contains(Vector3 world)
    {
        if (!IsActiveAndEnabled) return false;
        var c = Position;
        return MathF.Abs(world.X - c.X) <= size.X / 2 && MathF.Abs(world.Y - c.Y) <= size.Y / 2;
    }

    protected override void Update()
    {
        if (!Input.PointerDown || Camera.Main is not { } cam) return;
        if (Contains(cam.ScreenToWorldPoint(Input.PointerPosition))) pressed?.Invoke();
    }
}
