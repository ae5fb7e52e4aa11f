using System.Numerics;

namespace Strokewise.Engine;

/// <summary>What an input field accepts from the keyboard.</summary>
public enum InputContentType
{
    Standard,
    /// <summary>Digits, with one minus sign allowed first.</summary>
    IntegerNumber,
}

/// <summary>
/// A one-line text field. A press focuses it; while focused it takes the typed text (key actions
/// are held back), Backspace deletes the last character, and Enter or a press elsewhere ends editing.
/// </summary>
public sealed class InputField : Selectable, IKeyboardFocus
{
    private const string Caret = "|";
    private string text = "";
    private double focusedAt;

    /// <summary>The label that shows the text.</summary>
    public Label? TextComponent { get; set; }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder { get; set; }

    public InputContentType ContentType { get; set; }

    /// <summary>Longest text the keyboard can enter (0: no limit).</summary>
    public int CharacterLimit { get; set; }

    /// <summary>Raised with the new text whenever it changes.</summary>
    public UiEvent<string> OnValueChanged { get; } = new();

    /// <summary>Raised with the text when editing ends (Enter, or focus lost).</summary>
    public UiEvent<string> OnEndEdit { get; } = new();

    public bool IsFocused { get; private set; }

    /// <summary>Setting a different text raises <see cref="OnValueChanged"/>.</summary>
    public string Text
    {
        get => text;
        set
        {
            if (text == value) return;
            SetTextWithoutNotify(value);
            OnValueChanged.Invoke(text);
        }
    }

    public void SetTextWithoutNotify(string value)
    {
        text = value ?? "";
        Refresh();
    }

    /// <summary>Gives the field the keyboard.</summary>
    public void ActivateInputField()
    {
        if (IsFocused || !IsActiveAndEnabled) return;
        IsFocused = true;
        focusedAt = SceneObject.Runtime.Clock.UnscaledTime;
        SceneObject.Runtime.Events.SetFocus(this);
        Refresh();
    }

    /// <summary>Ends editing and raises <see cref="OnEndEdit"/>.</summary>
    public void DeactivateInputField()
    {
        if (!IsFocused) return;
        if (SceneObject.Runtime.Events.Focused == this) SceneObject.Runtime.Events.SetFocus(null);
        else EndEdit();
    }

    void IKeyboardFocus.FocusLost() => EndEdit();

    private void EndEdit()
    {
        if (!IsFocused) return;
        IsFocused = false;
        Refresh();
        OnEndEdit.Invoke(text);
    }

    protected internal override void Awake()
    {
        base.Awake();
        Refresh();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        DeactivateInputField();
    }

    protected override void PointerPressed(Vector2 screen) => ActivateInputField();

    protected internal override void Update()
    {
        if (!IsFocused) return;
        var input = SceneObject.Runtime.Input;
        var typed = Accept(input.Text);
        if (input.KeyPressed(Key.Backspace) && typed.Length == 0 && text.Length > 0) Text = text[..^1];
        else if (typed.Length > 0) Text = text + typed;
        if (input.KeyPressed(Key.Enter)) DeactivateInputField();
        else Refresh();
    }

    private string Accept(string typed)
    {
        var kept = new System.Text.StringBuilder();
        foreach (var ch in typed)
        {
            if (char.IsControl(ch)) continue;
            if (CharacterLimit > 0 && text.Length + kept.Length >= CharacterLimit) break;
            if (ContentType == InputContentType.IntegerNumber && !char.IsAsciiDigit(ch)
                && !(ch == '-' && text.Length + kept.Length == 0)) continue;
            kept.Append(ch);
        }
        return kept.ToString();
    }

    private void Refresh()
    {
        if (TextComponent != null)
        {
            TextComponent.Text = text;
            var blinkOn = (SceneObject.Runtime.Clock.UnscaledTime - focusedAt) % 1.0 < 0.5;
            TextComponent.DisplayOverride = IsFocused && blinkOn ? text + Caret : null;
        }
        if (Placeholder != null) Placeholder.Enabled = text.Length == 0;
    }
}
