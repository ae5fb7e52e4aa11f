using System.Numerics;

namespace Strokewise.Engine;

/// <summary>An on/off switch; a click flips it and its check graphic shows while it is on.</summary>
public sealed class Toggle : Selectable
{
    private bool isOn;

    /// <summary>Shown while on (a check mark or knob).</summary>
    public Graphic? Graphic { get; set; }

    public UiEvent<bool> OnValueChanged { get; } = new();

    /// <summary>Setting it to a new value raises <see cref="OnValueChanged"/>.</summary>
    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            SetIsOnWithoutNotify(value);
            OnValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        if (Graphic != null) Graphic.Enabled = value;
    }

    protected internal override void Awake()
    {
        base.Awake();
        SetIsOnWithoutNotify(isOn);
    }

    protected override void PointerReleased(Vector2 screen, bool inside)
    {
        if (inside) IsOn = !IsOn;
    }
}
