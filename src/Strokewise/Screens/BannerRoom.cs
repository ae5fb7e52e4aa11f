using System.Numerics;
using Strokewise.Ads.AdFormats;
using Strokewise.Engine;

namespace Strokewise.Screens;

/// <summary>
/// Keeps a screen's canvas clear of the ad banner at the bottom edge, at any window size. While
/// one is up, the direct children of the canvas make room for the banner's height: one anchored
/// at the bottom moves up by it; a full-height one either gives up that strip at its bottom
/// (<see cref="fullHeightGiveRoom"/>) or, when named in <see cref="raisedWhole"/>, moves up whole
/// by what its own bottom margin does not already cover. <see cref="Reserve"/> tells the board.
/// </summary>
public sealed class BannerRoom : Component
{
    /// <summary>Full-height children give up the banner's strip (their centred content moves up by half of it).</summary>
    public bool fullHeightGiveRoom = true;

    /// <summary>Full-height children moved up whole, with the canvas units at their bottom already free of content.</summary>
    public Dictionary<string, float> raisedWhole = new(StringComparer.Ordinal);

    /// <summary>Children that stay where they are, such as a backdrop that may run under the banner.</summary>
    public HashSet<string> unmoved = new(StringComparer.Ordinal);

    private readonly SdkLookup<AdmobBanners> admob = new(() => AdmobBanners.Instance);
    private readonly SdkLookup<MaxBanners> max = new(() => MaxBanners.Instance);
    private readonly List<(UIRect Rect, Vector2 Min, Vector2 Max, float? FreeBottom)> children = [];
    private bool measured;

    /// <summary>Canvas units at the bottom taken by the banner now (0 when none is up).</summary>
    public float Reserve { get; private set; }

    /// <summary>The reserve of the screen in the current scene, 0 when it has none.</summary>
    public static float Current => Runtime.Current.Scenes.FindObjectOfType<BannerRoom>()?.Reserve ?? 0;

    protected override void Update()
    {
        if (!measured) Measure();
        var reserve = BannerSpace.BottomHeightCanvasUnits(admob.Get(), max.Get());
        if (reserve == Reserve) return;
        Reserve = reserve;
        foreach (var (rect, min, max, freeBottom) in children)
        {
            if (!rect.IsAlive()) continue;
            var stretched = rect.AnchorMax.Y > 0;
            var lift = !stretched ? reserve : freeBottom is { } free ? MathF.Max(0, reserve - free) : reserve;
            rect.OffsetMin = min + new Vector2(0, lift);
            if (!stretched || freeBottom != null) rect.OffsetMax = max + new Vector2(0, lift);
        }
    }

    private void Measure()
    {
        measured = true;
        for (var i = 0; i < SceneObject.ChildCount; i++)
        {
            var child = SceneObject.GetChild(i);
            if (unmoved.Contains(child.Name) || child.GetComponent<UIRect>() is not { } r || r.AnchorMin.Y > 0) continue;
            var stretched = r.AnchorMax.Y > 0;
            float? free = raisedWhole.TryGetValue(child.Name, out var f) ? f : null;
            if (stretched && free == null && !fullHeightGiveRoom) continue;
            children.Add((r, r.OffsetMin, r.OffsetMax, free));
        }
    }
}
