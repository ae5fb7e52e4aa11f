using System.Numerics;

namespace Strokewise.Engine;

/// <summary>
/// A UI element the pointer operates: it tracks hover and press, and tints its target graphic
/// by state. It is interactable when its own flag and every enclosing canvas group allow it.
/// </summary>
public abstract class Selectable : UIBehaviour, IPointerHandler
{
    private Graphic? targetGraphic;

    /// <summary>When false the element shows its disabled tint and ignores the pointer.</summary>
    public bool Interactable { get; set; } = true;

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>The graphic tinted by state (usually the element's background image).</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic;
        set
        {
            if (targetGraphic != null && targetGraphic.Tinter == this) targetGraphic.Tinter = null;
            targetGraphic = value;
            if (value != null) value.Tinter = this;
        }
    }

    /// <summary>The pointer is over the element.</summary>
    public bool IsPointerInside { get; private set; }

    /// <summary>The pointer went down on the element and is still held.</summary>
    public bool IsPointerDown { get; private set; }

    /// <summary>Own flag and canvas groups both allow interaction.</summary>
    public bool IsInteractable() => Interactable && CanvasGroup.AllowsInteraction(SceneObject);

    public SelectionState CurrentState =>
        !IsInteractable() ? SelectionState.Disabled
        : IsPointerDown && IsPointerInside ? SelectionState.Pressed
        : IsPointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    internal Color CurrentTint => CurrentState switch
    {
        SelectionState.Disabled => Colors.Disabled,
        SelectionState.Pressed => Colors.Pressed,
        SelectionState.Highlighted => Colors.Highlighted,
        _ => Colors.Normal,
    };

    protected internal override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnDisable()
    {
        IsPointerDown = false;
        IsPointerInside = false;
    }

    void IPointerHandler.OnPointerDown(Vector2 screen)
    {
        IsPointerDown = true;
        IsPointerInside = true;
        if (IsInteractable()) PointerPressed(screen);
    }

    void IPointerHandler.OnPointerDrag(Vector2 screen)
    {
        if (IsInteractable()) PointerDragged(screen);
    }

    void IPointerHandler.OnPointerUp(Vector2 screen, bool inside)
    {
        IsPointerDown = false;
        if (IsInteractable()) PointerReleased(screen, inside);
    }

    void IPointerHandler.OnPointerHover(bool over) => IsPointerInside = over;

    /// <summary>The pointer went down on the interactable element.</summary>
    protected virtual void PointerPressed(Vector2 screen) { }

    /// <summary>The pointer moved while held after going down on the element.</summary>
    protected virtual void PointerDragged(Vector2 screen) { }

    /// <summary>The pointer went up after going down on the element; <paramref name="inside"/> when over it.</summary>
    protected virtual void PointerReleased(Vector2 screen, bool inside) { }
}
