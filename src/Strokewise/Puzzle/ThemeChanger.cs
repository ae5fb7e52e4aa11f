using Strokewise.Engine;

namespace Strokewise.Puzzle;

/// <summary>Picks one of the scene's themes at random when the game scene is created.</summary>
public sealed class ThemeChanger : Component
{
    public List<Theme> themes = [];

    private static readonly RuntimeLocal<Theme> Current = new(() => new Theme
    {
        drawingLineColor = Color.FromHex("#FFD166"),
        lineColor = Color.FromHex("#3DDC97"),
    });

    /// <summary>The theme in use; a plain one until a picker has run.</summary>
    public static Theme current
    {
        get => Current.Value;
        set => Current.Value = value;
    }

    protected override void Awake()
    {
        if (themes.Count == 0) return;
        // Seeded from the engine's wall clock, so a replayed session with a fixed clock picks the same theme.
        var random = new Random(unchecked((int)Time.UtcNow.Ticks));
        current = themes[random.Next(themes.Count)];
    }
}
