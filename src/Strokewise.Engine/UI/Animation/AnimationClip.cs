using System.Numerics;

namespace Strokewise.Engine;

/// <summary>What a curve of a clip drives on its target object.</summary>
public enum AnimatedProperty
{
    /// <summary>Anchored position (or local position without a UIRect), x and y.</summary>
    PositionX, PositionY,
    /// <summary>Uniform local scale, or one axis.</summary>
    Scale, ScaleX, ScaleY,
    /// <summary>Alpha of the object's canvas group (added when missing).</summary>
    GroupAlpha,
    /// <summary>Alpha of the object's graphic colour.</summary>
    GraphicAlpha,
    /// <summary>Local rotation in degrees.</summary>
    Rotation,
    /// <summary>The object's active flag: the latest key at or before the time, above 0.5 meaning active.</summary>
    Active,
}

/// <summary>One property of one object (a path below the animator's object; "" is the object itself) over time.</summary>
public sealed record AnimationCurve(string Path, AnimatedProperty Property, Ease Ease, IReadOnlyList<(float Time, float Value)> Keys)
{
    /// <summary>The value at <paramref name="t"/>; null for an active curve before its first key.</summary>
    public float? Evaluate(float t)
    {
        if (Keys.Count == 0) return null;
        if (Property == AnimatedProperty.Active)
        {
            float? v = null;
            foreach (var k in Keys)
                if (k.Time <= t) v = k.Value;
            return v;
        }
        if (t <= Keys[0].Time) return Keys[0].Value;
        for (var i = 1; i < Keys.Count; i++)
        {
            var (t1, v1) = Keys[i];
            if (t > t1) continue;
            var (t0, v0) = Keys[i - 1];
            var p = t1 > t0 ? (t - t0) / (t1 - t0) : 1;
            return v0 + (v1 - v0) * Easing.Apply(Ease, p);
        }
        return Keys[^1].Value;
    }
}

/// <summary>
/// Curves played together by an animator state. Its length is the last key's time unless set;
/// build it fluently: <c>new AnimationClip("show").Scale("", Ease.OutBack, (0, 0.6f), (0.3f, 1))</c>.
/// </summary>
public sealed class AnimationClip(string name)
{
    private readonly List<AnimationCurve> curves = [];
    private float? length;

    public string Name { get; } = name;

    public IReadOnlyList<AnimationCurve> Curves => curves;

    /// <summary>Repeats after its length instead of holding the last pose.</summary>
    public bool Loop { get; set; }

    /// <summary>Seconds; the last key's time unless set.</summary>
    public float Length
    {
        get => length ?? LastKeyTime();
        set => length = value;
    }

    private float LastKeyTime() => curves.Count == 0 ? 0 : curves.Max(c => c.Keys.Count == 0 ? 0 : c.Keys[^1].Time);

    /// <summary>Adds a curve; keys must be in time order.</summary>
    public AnimationClip Add(string path, AnimatedProperty property, Ease ease, params (float Time, float Value)[] keys)
    {
        for (var i = 1; i < keys.Length; i++)
            if (keys[i].Time < keys[i - 1].Time) throw new ArgumentException($"keys of '{Name}' are not in time order", nameof(keys));
        curves.Add(new AnimationCurve(path, property, ease, keys));
        return this;
    }

    public AnimationClip Scale(string path, Ease ease, params (float Time, float Value)[] keys) => Add(path, AnimatedProperty.Scale, ease, keys);

    public AnimationClip Fade(string path, Ease ease, params (float Time, float Value)[] keys) => Add(path, AnimatedProperty.GroupAlpha, ease, keys);

    public AnimationClip Rotate(string path, Ease ease, params (float Time, float Value)[] keys) => Add(path, AnimatedProperty.Rotation, ease, keys);

    /// <summary>Sets the object active or inactive at a time.</summary>
    public AnimationClip SetActive(string path, float time, bool active) => Add(path, AnimatedProperty.Active, Ease.Step, (time, active ? 1 : 0));

    /// <summary>Writes the pose at <paramref name="time"/> into the objects below <paramref name="root"/>.</summary>
    internal void Sample(SceneObject root, float time)
    {
        foreach (var curve in curves)
        {
            if (curve.Evaluate(time) is not { } v) continue;
            var target = curve.Path.Length == 0 ? root : root.Find(curve.Path);
            if (target != null) Write(target, curve.Property, v);
        }
    }

    private static void Write(SceneObject o, AnimatedProperty property, float v)
    {
        var ui = o.GetComponent<UIRect>();
        switch (property)
        {
            case AnimatedProperty.PositionX when ui != null: ui.AnchoredPosition = ui.AnchoredPosition with { X = v }; break;
            case AnimatedProperty.PositionY when ui != null: ui.AnchoredPosition = ui.AnchoredPosition with { Y = v }; break;
            case AnimatedProperty.PositionX: o.LocalPosition = o.LocalPosition with { X = v }; break;
            case AnimatedProperty.PositionY: o.LocalPosition = o.LocalPosition with { Y = v }; break;
            case AnimatedProperty.Scale: o.LocalScale = new Vector3(v, v, o.LocalScale.Z); break;
            case AnimatedProperty.ScaleX: o.LocalScale = o.LocalScale with { X = v }; break;
            case AnimatedProperty.ScaleY: o.LocalScale = o.LocalScale with { Y = v }; break;
            case AnimatedProperty.GroupAlpha: (o.GetComponent<CanvasGroup>() ?? o.AddComponent<CanvasGroup>()).Alpha = v; break;
            case AnimatedProperty.GraphicAlpha when o.GetComponent<Graphic>() is { } g: g.Color = g.Color.WithAlpha(v); break;
            case AnimatedProperty.Rotation: o.LocalRotation = v; break;
            case AnimatedProperty.Active: o.SetActive(v > 0.5f); break;
        }
    }
}
