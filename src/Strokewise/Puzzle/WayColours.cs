using Strokewise.Engine;

namespace Strokewise.Puzzle;

/// <summary>The fixed colours of ways; the completed colour and the drawn line come from the theme.</summary>
public static class WayColours
{
    /// <summary>A way that needs one traversal, not yet traversed.</summary>
    public static readonly Color Grey = new(0.886f, 0.886f, 0.886f, 1f);

    /// <summary>A way that needs several traversals, before the first one.</summary>
    public static readonly Color MultiPass = new(1f, 0f, 0f, 0.6f);

    /// <summary>The flash of a way touched by a stroke that failed.</summary>
    public static readonly Color RedFlash = new(1f, 0f, 0f, 1f);

    /// <summary>The ways of a won stroke.</summary>
    public static readonly Color Won = new(0f, 1f, 0f, 1f);

    /// <summary>Opacity a multi-pass way gains with each traversal.</summary>
    public const float AlphaStep = 0.2f;

    /// <summary>The board's signals in the standard colours.</summary>
    public static readonly WayPalette Standard = new(Grey, MultiPass, RedFlash, 1f, Won, 1f, Color.FromHex("#FF5C5C"));

    /// <summary>
    /// The board's signals for colour-blind players, from a palette that stays apart under the
    /// common kinds of colour blindness (orange, vermillion, bluish green). Each state is also told
    /// by more than its hue: a multi-pass way carries its pass count, a failed stroke's ways flash
    /// thin, a won stroke's ways are drawn wide, and a refused move shakes.
    /// </summary>
    public static readonly WayPalette ColourBlind = new(
        Grey, Color.FromHex("#E69F00") with { A = 0.6f }, Color.FromHex("#D55E00"), 0.45f, Color.FromHex("#009E73"), 1.7f, Color.FromHex("#D55E00"));

    private static readonly RuntimeLocal<WayPalette> InUse = new(() => Standard);

    /// <summary>The palette of the board in play: chosen with the theme when the game scene starts.</summary>
    public static WayPalette Current
    {
        get => InUse.Value;
        set => InUse.Value = value;
    }
}

/// <summary>
/// How the board shows the state of its ways: the colours of a neutral way, a multi-pass way
/// before its first pass, the failure flash, a won stroke and a refused move, and the width of a
/// way (as a share of its usual width) during the flash and once won.
/// </summary>
public sealed record WayPalette(Color Grey, Color MultiPass, Color Flash, float FlashWidth, Color Won, float WonWidth, Color Refused);
