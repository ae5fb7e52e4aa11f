using System.Numerics;

namespace Strokewise.Engine;

/// <summary>A selectable that raises <see cref="OnClick"/> when pressed and released over it.</summary>
public sealed class Button : Selectable
{
    private static readonly RuntimeLocal<Action<Button>?> Clicked = new(() => null);

    /// <summary>Raised for every click of any button of the current runtime, before the button's own listeners.</summary>
    public static event Action<Button>? AnyClicked
    {
        add => Clicked.Value += value;
        remove => Clicked.Value -= value;
    }

    public UiEvent OnClick { get; } = new();

    /// <summary>Clicks the button as the pointer would (nothing when not interactable).</summary>
    public void Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        Clicked.Get(SceneObject.Runtime)?.Invoke(this);
        OnClick.Invoke();
    }

    protected override void PointerReleased(Vector2 screen, bool inside)
    {
        if (inside) Press();
    }
}
