using Strokewise.Engine;
using Strokewise.Shell;

namespace Strokewise.Puzzle;

/// <summary>
/// Picks one of the scene's themes at random when the game scene is created, or, when the player
/// asked for colour-blind colours, always the theme made for them, with the board's colour-blind palette.
/// </summary>
public sealed class ThemeChanger : Component
{
    /// <summary>Preference: 1 pins the colour-blind theme for every level.</summary>
    public const string ColourBlindKey = "colour_blind";

    public List<Theme> themes = [];

    /// <summary>Entry of <see cref="themes"/> that stays apart for colour-blind players; -1: none.</summary>
    public int colourBlindTheme = -1;

    /// <summary>Whether the player asked for colour-blind colours.</summary>
    public static bool ColourBlind
    {
        get => CUtils.GetBool(ColourBlindKey);
        set
        {
            CUtils.SetBool(ColourBlindKey, value);
            Prefs.Save();
        }
    }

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
        WayColours.Current = ColourBlind ? WayColours.ColourBlind : WayColours.Standard;
        if (themes.Count == 0) return;
        if (ColourBlind && colourBlindTheme >= 0 && colourBlindTheme < themes.Count)
        {
            current = themes[colourBlindTheme];
            return;
        }
        // Seeded from the engine's wall clock, so a replayed session with a fixed clock picks the same theme.
        var random = new Random(unchecked((int)Time.UtcNow.Ticks));
        current = themes[random.Next(themes.Count)];
    }
}
