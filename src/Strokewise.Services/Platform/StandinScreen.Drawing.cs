using System.Numerics;
using Strokewise.Engine;

namespace Strokewise.Services.Platform;

// How the stand-ins look: creatives drawn in code as house ads for the game's worlds, banner
// strips, and small panels; everything in canvas units of the stand-ins' own canvas, so it
// scales with the window like the game's UI.
public sealed partial class StandinScreen
{
    private void BuildCreative(Creative c)
    {
        var root = Canvas().SceneObject;
        // The backdrop takes every press that is not on the creative's own buttons.
        var back = Ui.Panel(root, "Creative", Anchor.Stretch(), StandinPalette.Backdrop);
        creativeObject = back.SceneObject;
        var o = creativeObject;
        // This draw comes from the run's shared random source, so adding or dropping one here
        // shifts the later fills and latencies of a seeded run. With no titles the range is [0,
        // 1), which gives world 0 and an empty title.
        var world = platform.Random.Next(0, Math.Max(1, HouseAdTitles.Count));
        var accent = StandinPalette.Worlds[world % StandinPalette.Worlds.Length];

        var card = Ui.Panel(o, "Card", Anchor.Stretch(60, 220, 60, 220), accent.Lerp(Color.Black, 0.55f), 48).SceneObject;
        card.GetComponent<Image>()!.OutlineColor = accent;
        card.GetComponent<Image>()!.OutlineWidth = 8;
        Ui.Label(card, "Game", GameName, Anchor.TopStretch(170, 70, 40, 40), 130, StandinPalette.Paper);
        var title = HouseAdTitles.Count > 0 ? HouseAdTitles[world] : "";
        Ui.Label(card, "World", $"World {world + 1}: {title}", Anchor.TopStretch(100, 250, 40, 40), 70, accent);
        Ui.Label(card, "Pitch", "One stroke. Every way. New figures waiting.", Anchor.TopStretch(150, 360, 60, 60), 50, StandinPalette.Muted);
        DrawFigure(card, accent, world);
        // An app-open creative has no ad page to visit, so its button closes it; on others the
        // press only raises Clicked.
        var cta = Ui.Button(card, "Install", c.Content.IsAppOpen ? "Continue to the game" : "Play now",
            Anchor.BottomCenter(620, 150, 0, 230), c.Content.IsAppOpen ? CloseCreative : ClickCreative, StandinPalette.Go, StandinPalette.Ink, 60, 40);
        _ = cta;
        Ui.Label(card, "About", $"{c.Content.Format} · {c.Content.Network}", Anchor.BottomStretch(60, 130, 40, 40), 44, StandinPalette.Paper);
        var placement = c.Content.Placement.Length > 0 ? c.Content.Placement : "none";
        Ui.Label(card, "Unit", $"unit {c.Content.AdUnitId} · placement {placement}", Anchor.BottomStretch(60, 60, 40, 40), 36, StandinPalette.Muted);

        Ui.Label(o, "Ad", "Ad", Anchor.TopLeft(120, 70, 60, -120), 44, StandinPalette.Gold);
        // Step and text come from the same state, so FrameStarting leaves the label alone until
        // the step changes. A 10-second reward starts at step 10 with "Reward in 10 s"; a creative
        // without a reward starts at -2 with empty text.
        countdownStep = CountdownStep(c);
        countdown = Ui.Label(o, "Countdown", CountdownText(c), Anchor.TopCenter(600, 90, 0, -110), 56, StandinPalette.Gold);
        // Works from the first frame, also during a rewarded countdown; a close before the end
        // reports an incomplete view.
        Ui.Button(o, "Close", "\u2715", Anchor.TopRight(130, 130, -50, -60), CloseCreative, new Color(0, 0, 0, 0.6f), StandinPalette.Paper, 64, 65);
    }

    // A small figure of dots and ways, like a level of the game, different per world.
    private static void DrawFigure(SceneObject card, Color accent, int world)
    {
        var area = Ui.Rect(card, "Figure", Anchor.Center(560, 560, 0, -60)).SceneObject;
        // Worlds 0, 1, 2 get 5, 6, 7 points, and world 3 starts again at 5.
        var count = 5 + world % 3;
        var points = new List<Vector2>();
        for (var i = 0; i < count; i++)
        {
            // The quarter turn puts the first point straight up; the alternating radii make the
            // ring uneven.
            var a = MathF.PI / 2 + i * 2 * MathF.PI / count;
            var r = i % 2 == 0 ? 250f : 170f;
            points.Add(new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r));
        }
        for (var i = 0; i < count; i++)
        {
            var p = points[i];
            // Each point is joined to the next but one: 5 points give one closed star
            // (0-2-4-1-3-0), 6 give two triangles.
            var q = points[(i + 2) % count];
            var mid = (p + q) / 2;
            var d = q - p;
            // A way is a flat bar as long as the distance between its points, centred on their
            // midpoint and then turned to their direction, in degrees.
            var bar = Ui.Panel(area, "Way", Anchor.Center(d.Length(), 18, mid.X, mid.Y), accent.WithAlpha(0.85f), 9).SceneObject;
            bar.LocalRotation = MathF.Atan2(d.Y, d.X) * 180 / MathF.PI;
        }
        // Drawn after the ways so that the dots cover the bars' ends.
        foreach (var p in points) Ui.Panel(area, "Dot", Anchor.Center(64, 64, p.X, p.Y), StandinPalette.Paper, 32);
    }

    /// <summary>
    /// Draws the view from scratch, so every path must end by storing the new object in the slot,
    /// or the next rebuild or removal could not destroy it.
    /// </summary>
    internal void Rebuild(AdViewSlot slot)
    {
        slot.Object?.Destroy();
        var content = slot.Content;
        var rect = CanvasRect();
        var width = content.Size.FullWidth ? rect.Width : content.Size.Width * UnitsPerDp;
        var height = content.Size.Height * UnitsPerDp;
        // Four times the strip's height or 0.8 of its width, whichever is more, but at most half
        // the screen. A 320 by 50 banner is 960 by 150 units and opens to 768 where the canvas is
        // at least 1536 high.
        if (slot.Expanded) height = Math.Min(rect.Height / 2, Math.Max(height * 4, width * 0.8f));
        var at = content.Placement;
        // An offset moves a view inwards from the edges it keeps to (right and down when centred).
        var dx = content.OffsetDp.X * UnitsPerDp * (at.X > 0.5f ? -1 : 1);
        // Y grows upwards: an offset of (10, 20) becomes (-30, 60) at the bottom right and (30,
        // -60) at the top left.
        var dy = content.OffsetDp.Y * UnitsPerDp * (at.Y < 0.5f ? 1 : -1);
        var anchor = Anchor.At(at.X, at.Y, width, height, dx, dy);
        if (content.IsIcon)
        {
            var icon = Ui.Button(Canvas().SceneObject, "AudioIcon:" + content.AdUnitId, "", anchor, slot.Click, Color.FromHex("#9B7BF4"), StandinPalette.Paper, 40, height / 2);
            Ui.Label(icon.SceneObject, "Note", "♫", Anchor.Stretch(), height * 0.55f, StandinPalette.Paper);
            Ui.Label(icon.SceneObject, "Ad", "Ad", Anchor.TopRight(60, 36, 0, 10), 28, StandinPalette.Gold);
            slot.Object = icon.SceneObject;
            KeepCreativeOnTop();
            return;
        }
        var background = content.Background ?? Color.FromHex("#20304A");
        var view = Ui.Button(Canvas().SceneObject, content.Format.StartsWith("Medium", StringComparison.Ordinal) ? "MRec" : "Banner", "",
            anchor, slot.Click, background, StandinPalette.Paper, 40, 0);
        var o = view.SceneObject;
        o.Name = $"{o.Name}:{content.AdUnitId}";
        // 300 units are 100 dp: a 50 dp strip gets the one-line layout, while a 250 dp rectangle
        // or a banner expanded to 768 units gets the tall one.
        var small = height < 300;
        Ui.Label(o, "Ad", "Ad", Anchor.TopLeft(80, 44, 8, -4), 34, StandinPalette.Gold);
        Ui.Label(o, "Title", small ? $"{GameName}: one stroke, every way" : GameName, small ? Anchor.Stretch(90, 10, 20, 60) : Anchor.TopStretch(160, 140, 20, 20),
            small ? 44 : 100, StandinPalette.Paper);
        Ui.Label(o, "About", $"{content.Format} · {content.Network} · {content.AdUnitId}", Anchor.BottomStretch(50, 6, 20, 20), 32, StandinPalette.Muted);
        if (!small) Ui.Label(o, "Pitch", "Tap to play", Anchor.Center(width, 100), 64, StandinPalette.Go);
        if (slot.Expanded)
        {
            // The collapse control sits on the edge that faces the screen's middle.
            var top = content.CollapsibleEdge == "bottom";
            // Pressing it leads back into Rebuild, which destroys this button with the old view
            // and draws the strip without it.
            Ui.Button(o, "Collapse", top ? "\u2193" : "\u2191", top ? Anchor.TopRight(120, 80, -10, 80) : Anchor.BottomRight(120, 80, -10, -80),
                slot.Collapse, new Color(0, 0, 0, 0.7f), StandinPalette.Paper, 60, 20);
        }
        slot.Object = o;
        KeepCreativeOnTop();
    }

    // A full-screen creative covers every view, also one that reaches the screen while it is up
    // (drawn in child order, so it goes last again).
    private void KeepCreativeOnTop()
    {
        if (creativeObject is not { } c || !c.IsAlive()) return;
        var root = Canvas().SceneObject;
        // Moving the creative out to a holder and back makes it the root's last child. It must
        // leave the holder before that is destroyed, or it would go with it.
        var holder = new SceneObject("Restack");
        holder.SetParent(root, false);
        c.SetParent(holder, false);
        c.SetParent(root, false);
        holder.Destroy();
    }

    /// <summary>
    /// Returns the full-screen dimmer, the parent of the box and its buttons, so destroying it
    /// removes the whole panel. Closing on a choice is left to the caller's onChoice.
    /// </summary>
    private SceneObject BuildPanel(string title, string text, IReadOnlyList<string> choices, Action<int> onChoice)
    {
        var root = Canvas().SceneObject;
        var dim = Ui.Panel(root, "Panel", Anchor.Stretch(), new Color(0, 0, 0, 0.55f)).SceneObject;
        var lines = text.Count(ch => ch == '\n') + 1;
        // Three lines and two choices give 420 + 174 + 300 = 894. Only line breaks count, not
        // wrapped lines, and beyond 14 lines the box stops growing.
        var height = 420 + Math.Min(lines, 14) * 58 + choices.Count * 150;
        var box = Ui.Panel(dim, "Box", Anchor.Center(900, height), StandinPalette.Panel, 36).SceneObject;
        Ui.Label(box, "Title", title, Anchor.TopStretch(110, 40, 40, 40), 58, StandinPalette.Ink);
        Ui.Label(box, "Text", text, Anchor.Stretch(50, 170, 50, 60 + choices.Count * 150), 42, StandinPalette.Ink);
        for (var i = 0; i < choices.Count; i++)
        {
            // The loop variable is shared by all passes, so without this copy each button would
            // report choices.Count.
            var index = i;
            var color = i == 0 ? Color.FromHex("#3DA5F4") : Color.FromHex("#D5DCE6");
            var ink = i == 0 ? Color.White : StandinPalette.Ink;
            // Rows are 150 apart with the first choice on top: three choices sit at 340, 190 and
            // 40. The text's bottom inset reserves the same 150 per choice.
            var button = Ui.Button(box, "Choice" + i, choices[i], Anchor.BottomCenter(760, 120, 0, 40 + (choices.Count - 1 - i) * 150),
                () => onChoice(index), color, ink, 48, 30);
            button.SceneObject.Name = choices[i];
        }
        return dim;
    }
}
