namespace Strokewise.Engine;

/// <summary>Builders that keep scene code short: each makes a named child object with its components.</summary>
public static partial class Ui
{
    /// <summary>A new root object holding a canvas.</summary>
    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 1000) =>
        new SceneObject(name).AddComponent<Canvas>(c => c.SortingOrder = sortingOrder);

    /// <summary>An empty element (a container) placed by <paramref name="anchor"/>.</summary>
    public static UIRect Rect(SceneObject parent, string name, Anchor anchor) =>
        new SceneObject(name, parent).AddComponent<UIRect>(r => anchor.ApplyTo(r));

    /// <summary>A coloured rectangle, optionally with rounded corners.</summary>
    public static Image Panel(SceneObject parent, string name, Anchor anchor, Color color, float cornerRadius = 0) =>
        Rect(parent, name, anchor).SceneObject.AddComponent<Image>(i =>
        {
            i.Color = color;
            i.CornerRadius = cornerRadius;
        });

    /// <summary>A texture tinted by <paramref name="tint"/> (white when null).</summary>
    public static Image Image(SceneObject parent, string name, Anchor anchor, Texture2D? texture, Color? tint = null) =>
        Rect(parent, name, anchor).SceneObject.AddComponent<Image>(i =>
        {
            i.Texture = texture;
            i.Color = tint ?? Color.White;
        });

    /// <summary>A text label.</summary>
    public static Label Label(SceneObject parent, string name, string text, Anchor anchor, float fontSize = 48,
        Color? color = null, TextAlign align = TextAlign.MiddleCenter) =>
        Rect(parent, name, anchor).SceneObject.AddComponent<Label>(l =>
        {
            l.Text = text;
            l.FontSize = fontSize;
            l.Color = color ?? Color.White;
            l.Alignment = align;
        });

    /// <summary>A button with a rounded background and a child label named "Text".</summary>
    public static Button Button(SceneObject parent, string name, string text, Anchor anchor, Action? onClick = null,
        Color? color = null, Color? textColor = null, float fontSize = 48, float cornerRadius = 24)
    {
        var image = Panel(parent, name, anchor, color ?? new Color(0.25f, 0.45f, 0.85f), cornerRadius);
        var button = image.SceneObject.AddComponent<Button>(b => b.TargetGraphic = image);
        if (onClick != null) button.OnClick.AddListener(onClick);
        if (text.Length > 0) Label(image.SceneObject, "Text", text, Engine.Anchor.Stretch(), fontSize, textColor ?? Color.White);
        return button;
    }
}
