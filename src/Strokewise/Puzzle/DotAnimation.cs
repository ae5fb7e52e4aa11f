using System.Numerics;
using Strokewise.Engine;

namespace Strokewise.Puzzle;

/// <summary>
/// The path-end marker: a ring on the node where the drawn path ends, pulsing there. Its position
/// is also where the drawing rules let a stroke continue.
/// </summary>
public sealed class DotAnimation : Component
{
    public float scalingSpeed = 1.5f;
    public bool isEnabled = true;
    public bool prvState;
    public SpriteRenderer sp = null!;
    public const float startScale = 0.6f;
    public float scale;
    public float targetScale = 2.0f;

    protected override void Awake() => sp = GetComponent<SpriteRenderer>()!;

    protected override void Start()
    {
        // Before any move, "the state before the last move" is the current one; starting from false
        // would switch the marker off for good at the first stroke that ends without a traversal.
        prvState = isEnabled;
        SetAlpha(0f);
        if (GameManager.instance is { } registry) registry.dotAnimation = this;
    }

    /// <summary>Moves the marker to <paramref name="pos"/> and restarts the pulse.</summary>
    public void setEnableAtPosition(Vector3 pos)
    {
        prvState = isEnabled;
        Position = pos;
        RestartPulse();
        SetAlpha(isEnabled ? 1f : 0f);
    }

    /// <summary>Goes back to the enabled state before the last move and restarts the pulse.</summary>
    public void revertPrvState()
    {
        isEnabled = prvState;
        RestartPulse();
        if (!isEnabled) SetAlpha(0f);
    }

    public void setTargetScale(float target) => targetScale = target;

    protected override void Update()
    {
        if (!isEnabled) return;
        scale += Time.DeltaTime * scalingSpeed;
        if (scale > targetScale) scale = startScale;
        SetAlpha((targetScale - scale) / targetScale);
        SceneObject.LocalScale = new Vector3(scale, scale, 0);
    }

    private void RestartPulse()
    {
        scale = startScale;
        SceneObject.LocalScale = new Vector3(startScale, startScale, 0);
    }

    private void SetAlpha(float a) => sp.Color = sp.Color with { A = a };
}
