using Strokewise.Engine;

namespace Strokewise.Ads;

/// <summary>
/// The colours of the SDK's own dialogs (no internet, the tracking notice, rate-us) and of the
/// app-open ad's loading backdrop. As in the game's palette, <see cref="Ink"/> is the dark writing
/// on a light fill and <see cref="Paper"/> the warm white it reads on.
/// </summary>
internal static class CorvanaPalette
{
    /// <summary>Dark writing on a light fill: a dialog's title and message, a quiet button's caption.</summary>
    public static readonly Color Ink = Color.FromHex("#1B2430");

    /// <summary>The warm white of a dialog's card.</summary>
    public static readonly Color Paper = Color.FromHex("#F4F1E8");

    /// <summary>A quiet button, and the loading caption over the backdrop.</summary>
    public static readonly Color Quiet = Color.FromHex("#9FB3C8");

    /// <summary>The rate-us dialog's stars and its call to action.</summary>
    public static readonly Color Gold = Color.FromHex("#F2B705");
    public static readonly Color Accent = Color.FromHex("#2E7D6B");

    /// <summary>Behind the app-open ad while it loads.</summary>
    public static readonly Color Backdrop = Color.FromHex("#10161F");

    /// <summary>The shade behind the no-internet and tracking dialogs, and the lighter one behind rate-us.</summary>
    public static readonly Color Shade = new(0, 0, 0, 0.7f);
    public static readonly Color RatingShade = new(0, 0, 0, 0.6f);

    /// <summary>A button drawn as its caption only.</summary>
    public static readonly Color Clear = new(0, 0, 0, 0);
}
