namespace Strokewise.Engine;

/// <summary>Shapes of the motion between two keys.</summary>
public enum Ease { Linear, InQuad, OutQuad, InOutQuad, OutBack, Step }

internal static class Easing
{
    /// <summary>Maps progress 0..1 through the ease (OutBack overshoots a little before settling).</summary>
    public static float Apply(Ease ease, float t) => ease switch
    {
        Ease.InQuad => t * t,
        Ease.OutQuad => 1 - (1 - t) * (1 - t),
        Ease.InOutQuad => t < 0.5f ? 2 * t * t : 1 - 2 * (1 - t) * (1 - t),
        Ease.OutBack => 1 + 2.70158f * MathF.Pow(t - 1, 3) + 1.70158f * MathF.Pow(t - 1, 2),
        Ease.Step => t < 1 ? 0 : 1,
        _ => t,
    };
}
