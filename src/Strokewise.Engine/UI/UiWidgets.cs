/*
 * Builds the interactive controls of the UI as small object trees. The toggle, input field and
 * drop-down builders make a panel as background, hang labels or a mark under it, and add the
 * control's component to the panel's object last, when the parts it refers to exist. The scroll
 * view does the same over a plain element without a background. Nothing is kept between calls, so
 * callers go on working through the returned component.
 */
namespace Strokewise.Engine;

public static partial class Ui
{
    private static readonly Color FieldColor = new(0.97f, 0.97f, 0.97f);
    private static readonly Color FieldText = new(0.1f, 0.1f, 0.1f);

    /// <summary>A switch: a background, a child "Checkmark" shown while on, and a child "Label".</summary>
    public static Toggle Toggle(SceneObject parent, string name, string text, Anchor anchor, bool isOn = false,
        Action<bool>? onValueChanged = null)
    {
        var box = Panel(parent, name, anchor, FieldColor, 16);
        var mark = Panel(box.SceneObject, "Checkmark", Engine.Anchor.Stretch(16), new Color(0.25f, 0.45f, 0.85f), 8);
        mark.RaycastTarget = false;
        // With an empty text no child is made, so code that looks up "Label" must expect to find
        // nothing.
        if (text.Length > 0) Label(box.SceneObject, "Label", text, Engine.Anchor.MiddleRight(600, 100, 620), align: TextAlign.Left | TextAlign.Middle);
        var toggle = box.SceneObject.AddComponent<Toggle>(t =>
        {
            t.TargetGraphic = box;
            t.Graphic = mark;
            // Must follow the Graphic assignment, since this call also enables or disables the
            // mark: with isOn false the mark starts hidden. It raises no event.
            t.SetIsOnWithoutNotify(isOn);
        });
        if (onValueChanged != null) toggle.OnValueChanged.AddListener(onValueChanged);
        return toggle;
    }

    /// <summary>A one-line text field with child labels "Text" and "Placeholder".</summary>
    public static InputField InputField(SceneObject parent, string name, Anchor anchor, string placeholder = "",
        InputContentType content = InputContentType.Standard, float fontSize = 44)
    {
        var box = Panel(parent, name, anchor, FieldColor, 12);
        box.OutlineColor = new Color(0.6f, 0.6f, 0.6f);
        box.OutlineWidth = 3;
        // Both labels share one inset, so typed text starts from the same box as the placeholder.
        var inset = Engine.Anchor.Stretch(20, 8, 20, 8);
        var hint = Label(box.SceneObject, "Placeholder", placeholder, inset, fontSize, new Color(0.5f, 0.5f, 0.5f), TextAlign.Left | TextAlign.Middle);
        var text = Label(box.SceneObject, "Text", "", inset, fontSize, FieldText, TextAlign.Left | TextAlign.Middle);
        text.Wrap = false;
        return box.SceneObject.AddComponent<InputField>(f =>
        {
            f.TargetGraphic = box;
            f.TextComponent = text;
            f.Placeholder = hint;
            f.ContentType = content;
        });
    }

    /// <summary>A drop-down list with a child caption "Label".</summary>
    public static Dropdown Dropdown(SceneObject parent, string name, Anchor anchor, IEnumerable<string> options,
        int value = 0, float fontSize = 44)
    {
        var box = Panel(parent, name, anchor, FieldColor, 12);
        var caption = Label(box.SceneObject, "Label", "", Engine.Anchor.Stretch(20, 8, 20, 8), fontSize, FieldText, TextAlign.Left | TextAlign.Middle);
        return box.SceneObject.AddComponent<Dropdown>(d =>
        {
            d.TargetGraphic = box;
            d.CaptionText = caption;
            d.ItemFontSize = fontSize;
            // The options go in before the value is set, so that the value is applied to a filled
            // list.
            d.Options.AddRange(options);
            d.SetValueWithoutNotify(value);
        });
    }

    /// <summary>
    /// A vertical scroll view (the returned component's object is the viewport) with a child
    /// "Content" anchored to its top, <paramref name="contentHeight"/> tall.
    /// </summary>
    public static ScrollRect ScrollView(SceneObject parent, string name, Anchor anchor, float contentHeight)
    {
        var view = Rect(parent, name, anchor);
        // Resolved against the viewport's rect as its child; scrolled elements belong under this
        // object, not directly under the returned one.
        var content = Rect(view.SceneObject, "Content", Engine.Anchor.TopStretch(contentHeight));
        return view.SceneObject.AddComponent<ScrollRect>(s => s.Content = content);
    }
}
