using Strokewise.Engine;

namespace Strokewise.Services.Platform;

/// <summary>
/// The colours of the stand-ins' creatives and panels. As in the game's palette, <see cref="Ink"/>
/// is the dark writing on a light fill and <see cref="Paper"/> the warm white, here the writing on
/// a creative's dark ground.
/// </summary>
internal static class StandinPalette
{
    /// <summary>Dark writing on a light fill: a panel's text, a call to action's caption.</summary>
    public static readonly Color Ink = Color.FromHex("#1B2430");

    /// <summary>The warm white of the writing and marks on a creative's dark ground.</summary>
    public static readonly Color Paper = Color.FromHex("#F7F4EC");

    /// <summary>The ground of a full-screen creative.</summary>
    public static readonly Color Backdrop = Color.FromHex("#0E1420");

    /// <summary>The light card of a panel and of a native ad.</summary>
    public static readonly Color Panel = Color.FromHex("#F4F6FA");

    public static readonly Color Muted = Color.FromHex("#9FB3C8");
    public static readonly Color Gold = Color.FromHex("#FFD166");
    public static readonly Color Go = Color.FromHex("#3DDC97");

    /// <summary>One accent per world of the game, for the house ad of that world.</summary>
    public static readonly Color[] Worlds =
    [
        Color.FromHex("#E85D75"), Color.FromHex("#3DA5F4"), Color.FromHex("#3DDC97"), Color.FromHex("#FFB547"),
        Color.FromHex("#9B7BF4"), Color.FromHex("#F47BC4"), Color.FromHex("#4FD1C5"),
    ];
}
