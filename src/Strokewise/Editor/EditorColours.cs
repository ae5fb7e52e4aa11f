using Strokewise.Engine;

namespace Strokewise.Editor;

/// <summary>Colours of the level editor: the dot states the author reads the stroke by, and the pieces around them.</summary>
public static class EditorColours
{
    /// <summary>A dot where a recorded segment starts.</summary>
    public static readonly Color SegmentStart = new(1f, 0.92156863f, 0.015686275f, 1f);

    /// <summary>The end of the newest segment: where the next drag has to begin.</summary>
    public static readonly Color NewestEnd = new(0f, 0f, 1f, 1f);

    /// <summary>A dot no segment uses.</summary>
    public static readonly Color Unused = new(1f, 1f, 1f, 1f);

    /// <summary>A dot outside the area levels may use: shown, dimmed, and refused.</summary>
    public static readonly Color OutOfArea = Color.FromHex("#4A5666");

    public static readonly Color Background = Color.FromHex("#17202B");
    public static readonly Color Bar = Color.FromHex("#1F2A37");
    public static readonly Color Segment = Color.FromHex("#3DDC97");
    public static readonly Color DrawnLine = Color.FromHex("#FFD166");
    public static readonly Color StepBadge = Color.FromHex("#0F1620");
    public static readonly Color StepText = Color.FromHex("#F7F4EC");
    public static readonly Color DarkNumber = Color.FromHex("#17202B");
    public static readonly Color LightNumber = Color.FromHex("#FFFFFF");
    public static readonly Color Text = Color.FromHex("#E8EDF2");
    public static readonly Color Button = Color.FromHex("#2C3A4B");
    public static readonly Color ExportButton = Color.FromHex("#2E7D5B");

    /// <summary>The colour a dot's number is written in so it reads on <paramref name="dot"/>.</summary>
    public static Color NumberOn(Color dot) =>
        0.2126f * dot.R + 0.7152f * dot.G + 0.0722f * dot.B < 0.4f ? LightNumber : DarkNumber;
}
