using System.Numerics;
using Strokewise.Ads.AdFormats;
using Strokewise.Engine;

namespace Strokewise.Screens;

/// <summary>
/// Keeps a screen's canvas clear of the ad banner at the bottom edge: while one is up, every
/// direct child of the canvas that reaches the bottom is raised by the banner's height (a
/// full-height child gives up that strip, one anchored at the bottom moves up), so nothing of the
/// screen sits under the banner at any window size. <see cref="Reserve"/> tells the board the same.
/// </summary>
public sealed class BannerRoom : Component
{
    /// <summary>Children that stay where they are, such as a backdrop that may run under the banner.</summary>
    public HashSet<string> unmoved = new(StringComparer.Ordinal);

    private readonly List<(UIRect Rect, Vector2 Min, Vector2 Max, bool Stretched)> children = [];
    private bool measured;

    /// <summary>Canvas units at the bottom taken by the banner now (0 when none is up).</summary>
    public float Reserve { get; private set; }

    /// <summary>The reserve of the screen in the current scene, 0 when it has none.</summary>
    public static float Current => Runtime.Current.Scenes.FindObjectOfType<BannerRoom>()?.Reserve ?? 0;

    protected override void Update()
    {
        if (!measured)
        {
            measured = true;
            for (var i = 0; i < SceneObject.ChildCount; i++)
            {
                var child = SceneObject.GetChild(i);
                if (unmoved.Contains(child.Name) || child.GetComponent<UIRect>() is not { } r || r.AnchorMin.Y > 0) continue;
                children.Add((r, r.OffsetMin, r.OffsetMax, r.AnchorMax.Y > 0));
            }
        }
        var reserve = BannerSpace.BottomHeightCanvasUnits();
        if (reserve == Reserve) return;
        Reserve = reserve;
        foreach (var (rect, min, max, stretched) in children)
        {
            if (!rect.IsAlive()) continue;
            rect.OffsetMin = min + new Vector2(0, reserve);
            if (!stretched) rect.OffsetMax = max + new Vector2(0, reserve);
        }
    }
}
