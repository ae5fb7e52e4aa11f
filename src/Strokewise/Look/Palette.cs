using Strokewise.Engine;

namespace Strokewise.Look;

/// <summary>
/// Every colour the game draws with, in one place: the swatches its screens share at the top, and
/// beneath them those only one screen uses. Throughout, <c>Ink</c> is the dark colour writing and
/// marks take on a light fill, and <c>Paper</c> the warm white that ink reads on; light writing on
/// the dark surfaces is <see cref="Text"/>.
/// </summary>
internal static class Palette
{
    /// <summary>Dark writing and marks on a light fill: a pass number on its disc, the rim of an arrow, a primary button's caption.</summary>
    public static readonly Color Ink = Color.FromHex("#17202B");

    /// <summary>The warm white of the dots and pass discs, which <see cref="Ink"/> reads on, and of the menu's writing on its night.</summary>
    public static readonly Color Paper = Color.FromHex("#F7F4EC");

    /// <summary>Light writing on the dark surfaces of the game screen, the board and the editor.</summary>
    public static readonly Color Text = Color.FromHex("#E8EDF2");

    /// <summary>Writing that matters less: hints of a caption, secondary lines.</summary>
    public static readonly Color Muted = Color.FromHex("#93A4B8");

    /// <summary>The dark ground under the board and the editor.</summary>
    public static readonly Color Background = Color.FromHex("#17202B");

    /// <summary>The board's frame and the editor's bars, a step lighter than the ground.</summary>
    public static readonly Color Frame = Color.FromHex("#1F2A37");

    /// <summary>The fill of an ordinary button on a dark surface.</summary>
    public static readonly Color Control = Color.FromHex("#2C3A4B");

    /// <summary>The card of a panel over the game screen, and its rim.</summary>
    public static readonly Color Card = Color.FromHex("#223041");
    public static readonly Color CardRim = Color.FromHex("#34465C");

    /// <summary>Warm yellow: the hint button, stars won, the line being drawn in the editor.</summary>
    public static readonly Color Gold = Color.FromHex("#FFD166");

    /// <summary>Green for going on: Play, Next, a recorded segment.</summary>
    public static readonly Color Go = Color.FromHex("#3DDC97");

    /// <summary>The shade over the game screen behind a panel.</summary>
    public static readonly Color Dim = new(0.03f, 0.05f, 0.08f, 0.72f);

    /// <summary>The hint's badge, on the board and on the help screen.</summary>
    public static readonly Color Hint = Color.FromHex("#2F6BFF");

    /// <summary>Pure white, for marks that must stand out on anything.</summary>
    public static readonly Color White = Color.FromHex("#FFFFFF");

    /// <summary>The board's own pieces.</summary>
    public static class Board
    {
        public static readonly Color Arrow = Color.FromHex("#FFC857");
        public static readonly Color Marker = White;
    }

    /// <summary>The menu: a bluer night than the game screen's, with its own ink.</summary>
    public static class Menu
    {
        public static readonly Color Backdrop = Color.FromHex("#1B2430");
        public static readonly Color PatternTint = Color.FromHex("#9FD8F5");
        public static readonly Color Card = Color.FromHex("#26344A");
        public static readonly Color CardOutline = Color.FromHex("#3C5272");
        public static readonly Color Accent = Color.FromHex("#3DA5F4");

        /// <summary>Dark writing on the menu's light fills (the Play button).</summary>
        public static readonly Color Ink = Color.FromHex("#142030");

        public static readonly Color Muted = Color.FromHex("#9FB3C8");
        public static readonly Color Lock = Color.FromHex("#8A9BB0");

        /// <summary>The ground of a sound or music toggle switched off (switched on, it is <see cref="Go"/>).</summary>
        public static readonly Color Off = Color.FromHex("#5B6B7F");
        public static readonly Color Dim = new(0.04f, 0.06f, 0.1f, 0.72f);
    }

    /// <summary>The title scene: the star drawn in one stroke under the game's name.</summary>
    public static class Title
    {
        public static readonly Color Line = Color.FromHex("#5EC8F2");

        /// <summary>The warm white of the star's dots and the game's name.</summary>
        public static readonly Color Paper = Color.FromHex("#F4F1E8");
    }

    /// <summary>The help screen's small drawings of the rules.</summary>
    public static class Help
    {
        public static readonly Color Way = Color.FromHex("#E2E2E2");
    }

    /// <summary>The toast that rises over every screen.</summary>
    public static class Toast
    {
        public static readonly Color Ground = Color.FromHex("#1E2A38E8");
    }

    /// <summary>The level editor: the dot states the author reads the stroke by, and the pieces around them.</summary>
    public static class Editor
    {
        /// <summary>A dot where a recorded segment starts.</summary>
        public static readonly Color SegmentStart = new(1f, 0.92156863f, 0.015686275f, 1f);

        /// <summary>The end of the newest segment: where the next drag has to begin.</summary>
        public static readonly Color NewestEnd = new(0f, 0f, 1f, 1f);

        /// <summary>A dot no segment uses.</summary>
        public static readonly Color Unused = new(1f, 1f, 1f, 1f);

        /// <summary>A dot outside the area levels may use: shown, dimmed, and refused.</summary>
        public static readonly Color OutOfArea = Color.FromHex("#4A5666");

        public static readonly Color StepBadge = Color.FromHex("#0F1620");
        public static readonly Color ExportButton = Color.FromHex("#2E7D5B");

        /// <summary>The colour a dot's number is written in so it reads on <paramref name="dot"/>: ink on a light dot, white on a dark one.</summary>
        public static Color NumberOn(Color dot) =>
            0.2126f * dot.R + 0.7152f * dot.G + 0.0722f * dot.B < 0.4f ? White : Ink;
    }

    /// <summary>The shell's dialogs: a white rounded card over a soft dim.</summary>
    public static class Dialog
    {
        public static readonly Color Dim = new(0.04f, 0.05f, 0.09f, 0.6f);
        public static readonly Color Card = White;
        public static readonly Color Shadow = new(0, 0, 0, 0.18f);

        /// <summary>Dark writing on the card: the title.</summary>
        public static readonly Color Ink = Color.FromHex("#1D2433");

        public static readonly Color BodyText = Color.FromHex("#5B6478");
        public static readonly Color Accent = Color.FromHex("#4C6FFF");
        public static readonly Color AccentText = Color.White;
        public static readonly Color Secondary = Color.FromHex("#EEF1F7");
        public static readonly Color SecondaryText = Color.FromHex("#3A4256");
        public static readonly Color Danger = Color.FromHex("#F0535A");
    }
}
