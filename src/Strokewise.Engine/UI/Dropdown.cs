using System.Numerics;

namespace Strokewise.Engine;

/// <summary>
/// A choice among texts. A click opens the list below the control (above it when there is no
/// room); choosing an item sets <see cref="Value"/> and closes it, a press anywhere else closes it.
/// </summary>
public sealed class Dropdown : Selectable
{
    private readonly List<Item> items = [];
    private Blocker? blocker;
    private int value;

    public List<string> Options { get; } = [];

    /// <summary>Shows the chosen option's text.</summary>
    public Label? CaptionText { get; set; }

    /// <summary>Raised with the new index when the value changes.</summary>
    public UiEvent<int> OnValueChanged { get; } = new();

    /// <summary>Height of a list item in canvas units.</summary>
    public float ItemHeight { get; set; } = 96;

    public float ItemFontSize { get; set; } = 44;
    public Color ListColor { get; set; } = new(0.96f, 0.96f, 0.96f);
    public Color SelectedItemColor { get; set; } = new(0.8f, 0.87f, 1f);
    public Color ItemTextColor { get; set; } = new(0.1f, 0.1f, 0.1f);

    /// <summary>The list is open.</summary>
    public bool IsExpanded { get; private set; }

    /// <summary>Index of the chosen option, kept within the options; a change raises <see cref="OnValueChanged"/>.</summary>
    public int Value
    {
        get => value;
        set
        {
            var v = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
            if (v == this.value) return;
            SetValueWithoutNotify(v);
            OnValueChanged.Invoke(v);
        }
    }

    public void SetValueWithoutNotify(int v)
    {
        value = Options.Count == 0 ? 0 : Math.Clamp(v, 0, Options.Count - 1);
        RefreshShownValue();
    }

    /// <summary>Writes the chosen option into the caption.</summary>
    public void RefreshShownValue()
    {
        if (CaptionText != null) CaptionText.Text = value < Options.Count ? Options[value] : "";
    }

    public void Show()
    {
        if (IsInteractable() && Options.Count > 0) IsExpanded = true;
    }

    public void Hide() => IsExpanded = false;

    protected internal override void Awake()
    {
        base.Awake();
        RefreshShownValue();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }

    protected override void PointerReleased(Vector2 screen, bool inside)
    {
        if (inside) Show();
    }

    protected internal override void DrawElement(UiDrawContext ui)
    {
        if (!IsExpanded) return;
        var anchor = ui.ScreenRect;
        var itemHeight = ItemHeight * ui.PixelScale;
        var fontSize = ItemFontSize * ui.PixelScale;
        ui.DrawOverlay(o => DrawList(o, anchor, itemHeight, fontSize));
    }

    private void DrawList(UiDrawContext ui, Rect anchor, float itemHeight, float fontSize)
    {
        var screen = ui.ScreenRect;
        ui.AddTarget(blocker ??= new Blocker(this), screen);
        var height = itemHeight * Options.Count;
        var top = anchor.Bottom + height <= screen.Bottom || anchor.Y - height < 0 ? anchor.Bottom : anchor.Y - height;
        var list = new Rect(anchor.X, top, anchor.Width, height);
        ui.List.Add(new DrawCommand { Kind = DrawKind.Rect, A = new(list.X, list.Y), B = new(list.Width, list.Height), Color = ListColor });
        for (var i = 0; i < Options.Count; i++)
        {
            var item = new Rect(list.X, list.Y + i * itemHeight, list.Width, itemHeight);
            if (i == value)
                ui.List.Add(new DrawCommand { Kind = DrawKind.Rect, A = new(item.X, item.Y), B = new(item.Width, item.Height), Color = SelectedItemColor });
            ui.List.Add(new DrawCommand
            {
                Kind = DrawKind.Text, A = new(item.X + fontSize / 2, item.Y), B = new(item.Width - fontSize, item.Height),
                Size = fontSize, Color = ItemTextColor, Align = TextAlign.Left | TextAlign.Middle, Text = Options[i],
            });
            while (items.Count <= i) items.Add(new Item(this, items.Count));
            ui.AddTarget(items[i], item);
        }
    }

    private bool ListLive => IsActiveAndEnabled && IsExpanded;

    private void Choose(int index)
    {
        Hide();
        Value = index;
    }

    /// <summary>Covers the screen under an open list: a press on it closes the list and goes no further.</summary>
    private sealed class Blocker(Dropdown owner) : IPointerHandler
    {
        public void OnPointerDown(Vector2 screen)
        {
            if (owner.ListLive) owner.Hide();
        }

        public void OnPointerDrag(Vector2 screen) { }
        public void OnPointerUp(Vector2 screen, bool inside) { }
        public void OnPointerHover(bool over) { }
    }

    private sealed class Item(Dropdown owner, int index) : IPointerHandler
    {
        public void OnPointerDown(Vector2 screen) { }
        public void OnPointerDrag(Vector2 screen) { }

        public void OnPointerUp(Vector2 screen, bool inside)
        {
            if (inside && owner.ListLive) owner.Choose(index);
        }

        public void OnPointerHover(bool over) { }
    }
}
