namespace Strokewise.Services.AdMob;

/// <summary>Where an AdMob banner sits on the screen (numbers 0 to 6).</summary>
public enum AdPosition
{
    Top = 0,
    Bottom = 1,
    TopLeft = 2,
    TopRight = 3,
    BottomLeft = 4,
    BottomRight = 5,
    Center = 6,
}

/// <summary>A banner size in density-independent pixels; adaptive sizes span the screen's width.</summary>
public readonly record struct AdSize(int Width, int Height, bool IsAnchoredAdaptive = false)
{
    /// <summary>The standard banner, 320 x 50.</summary>
    public static AdSize Banner => new(320, 50);

    /// <summary>The medium rectangle, 300 x 250.</summary>
    public static AdSize MediumRectangle => new(300, 250);

    /// <summary>An anchored adaptive banner <paramref name="width"/> wide, its height chosen for that width.</summary>
    public static AdSize AnchoredAdaptive(int width)
    {
        var w = Math.Max(1, width);
        return new AdSize(w, (int)Math.Clamp(Math.Round(w * 0.15), 50, 90), true);
    }

    public override string ToString() => IsAnchoredAdaptive ? $"adaptive {Width}x{Height}" : $"{Width}x{Height}";
}

/// <summary>One ad request: its extras (for example "collapsible" = "top" or "bottom").</summary>
public sealed class AdRequest
{
    public Dictionary<string, string> Extras { get; } = new(StringComparer.Ordinal);
}

/// <summary>What AdMob hands its start-up callback: the state of each adapter.</summary>
public sealed record InitializationStatus(IReadOnlyDictionary<string, string> AdapterStates);
