using Strokewise.Engine;

namespace Strokewise.Services.Platform;

/// <summary>
/// The colours of the stand-ins' creatives, panels, toast and showcase. As in the game's palette, <see cref="Ink"/>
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

    /// <summary>The store's small panels (review sheet, update prompt): the dim behind the card, the card, its writing, its buttons.</summary>
    public static readonly Color StoreDim = new(0.02f, 0.03f, 0.06f, 0.55f);
    public static readonly Color StoreCard = Color.White;
    public static readonly Color StoreTitle = Color.FromHex("#202124");
    public static readonly Color StoreBody = Color.FromHex("#5F6368");
    public static readonly Color StoreGreen = Color.FromHex("#01875F");
    public static readonly Color StoreQuiet = Color.FromHex("#E8EAED");

    /// <summary>The review sheet's stars, chosen and not.</summary>
    public static readonly Color StarOn = Color.FromHex("#F9AB00");
    public static readonly Color StarOff = Color.FromHex("#BDC1C6");

    /// <summary>The ground of the system's toast.</summary>
    public static readonly Color ToastGround = new(0.13f, 0.13f, 0.14f, 0.92f);

    /// <summary>The stand-in showcase: its ground, and its tabs, chosen and not.</summary>
    public static readonly Color ShowcaseGround = Color.FromHex("#1B2430");
    public static readonly Color ShowcaseChosen = Color.FromHex("#3DA5F4");
    public static readonly Color ShowcaseIdle = Color.FromHex("#5A6B80");
}
