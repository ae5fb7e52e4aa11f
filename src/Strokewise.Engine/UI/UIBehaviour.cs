namespace Strokewise.Engine;

/// <summary>A component of a UI element that takes part in its canvas's drawing pass.</summary>
public abstract class UIBehaviour : Component
{
    /// <summary>Draws the element before its children; <paramref name="ui"/> holds its rect.</summary>
    protected internal virtual void DrawElement(UiDrawContext ui) { }

    /// <summary>Runs after the children have drawn (ends clips).</summary>
    protected internal virtual void DrawAfterChildren(UiDrawContext ui) { }

    /// <summary>The element's rect on screen in pixels.</summary>
    public Rect ScreenRect => UiNode.Of(SceneObject).ScreenRect;

    /// <summary>The element's UIRect (added when missing).</summary>
    public UIRect RectTransform => GetComponent<UIRect>() ?? SceneObject.AddComponent<UIRect>();
}
