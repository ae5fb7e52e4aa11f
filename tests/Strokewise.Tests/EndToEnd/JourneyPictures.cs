using System.Numerics;
using Strokewise.Engine;

namespace Strokewise.Tests.EndToEnd;

/// <summary>What the window journeys look for on a screenshot of the default 540 x 960 window.</summary>
internal static class JourneyPictures
{
    // A full-screen creative's call to action ("Continue to the game", "Play now").
    private static readonly Rect CallToAction = new(150, 672, 240, 46);
    private static readonly Rgb CallToActionGreen = Rgb.FromPixel(0x3DDC97FF);

    // A full-screen creative's close button (top right) and its countdown line (top middle, gold).
    public static readonly Rect CloseButton = new(455, 35, 55, 55);
    private static readonly Rect Countdown = new(140, 58, 260, 38);
    private static readonly Rgb CountdownGold = Rgb.FromPixel(0xFFD166FF);

    /// <summary>How much of the countdown line is gold: it changes from "Reward in 1 s" to "Reward earned" once a video has played through.</summary>
    public static double Gold(WindowPicture p) => p.Share(Countdown, c => c.Near(CountdownGold, 40), 0);

    /// <summary>A full-screen creative (app-open ad, interstitial, rewarded video) is up.</summary>
    public static bool CreativeUp(WindowPicture p) => p.Share(CallToAction, c => c.Near(CallToActionGreen, 14)) > 0.4;

    public static bool Shows(WindowPicture p, Spot button) => p.Share(button.Rect, c => c.TintOf(button.Colour)) > 0.5;

    // The card is not tinted; the board's frame behind it is a near colour, so the match is close.
    public static bool WinPanelUp(WindowPicture p, BoardSpots board) =>
        p.Share(board.WinCard.Rect, c => c.Near(board.WinCard.Colour, 5)) > 0.5;

    /// <summary>A fresh journey's data folder with its stand-ins file, and the folder its screenshots go to (named in the output).</summary>
    public static (string Data, string Shots) Folders(string standins, Xunit.Abstractions.ITestOutputHelper output)
    {
        var dir = Support.StrokewiseProcess.TempDir();
        var data = Directory.CreateDirectory(Path.Combine(dir, "data")).FullName;
        File.WriteAllText(Path.Combine(data, "standins.json"), standins);
        var shots = Directory.CreateDirectory(Path.Combine(dir, "screenshots")).FullName;
        output.WriteLine($"screenshots in {shots}");
        return (data, shots);
    }

    public static bool DotsDrawn(WindowPicture p, IEnumerable<Vector2> dots, BoardSpots board) =>
        dots.All(d => p.At(d.X, d.Y).Near(board.DotColour, 12));
}
