using System.Numerics;

namespace Strokewise.Engine;

/// <summary>A resolved UI element: its rect in canvas units and the mapping of its space to the screen.</summary>
public readonly record struct UiNode(Rect Rect, UiTransform ToScreen)
{
    /// <summary>The element's rect in screen pixels.</summary>
    public Rect ScreenRect => ToScreen.Map(Rect);

    /// <summary>The node of a child object inside this one.</summary>
    public UiNode Child(SceneObject child)
    {
        var ui = child.GetComponent<UIRect>();
        var rect = ui?.Resolve(Rect) ?? Rect;
        var pivot = ui?.Pivot ?? new Vector2(0.5f, 0.5f);
        var pivotAt = new Vector2(rect.X + rect.Width * pivot.X, rect.Y + rect.Height * pivot.Y);
        var s = child.LocalScale;
        return new UiNode(rect, ToScreen.ScaledAbout(pivotAt, new Vector2(s.X, s.Y)));
    }

    /// <summary>Resolves an object by walking up to its canvas (or the whole screen when it has none).</summary>
    public static UiNode Of(SceneObject obj)
    {
        var canvas = obj.GetComponent<Canvas>();
        if (canvas != null) return canvas.RootNode(obj.Runtime.ScreenSize);
        if (obj.Parent == null)
        {
            var screen = obj.Runtime.ScreenSize;
            return new UiNode(new Rect(0, 0, screen.X, screen.Y), new UiTransform(new Vector2(0, screen.Y), new Vector2(1, -1)))
                .Child(obj);
        }
        return Of(obj.Parent).Child(obj);
    }
}
