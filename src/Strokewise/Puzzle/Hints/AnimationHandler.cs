using System.Numerics;
using Strokewise.Engine;

namespace Strokewise.Puzzle.Hints;

/// <summary>
/// The blue ring that plays on each newly numbered node of a hint, one node after another in
/// ascending visit order, writing each number onto its label as its ring starts. The ring grows
/// in physics steps.
/// </summary>
public sealed class AnimationHandler : Component
{
    public const float startScale = 0.6f;

    public bool isVisble;
    public SpriteRenderer spr = null!;
    public Dictionary<int, Vector3> posforAnimation = [];
    public Dictionary<int, TextM> posWithText = [];
    public float scalingSpeed = 1.5f;
    public float targetScale = 1.7f;
    public int targetAnimationToShow;
    public bool callOnced;
    public float scale;

    protected override void Start()
    {
        spr = GetComponent<SpriteRenderer>()!;
        posforAnimation = [];
        posWithText = [];
        makeVisblityChange(0f);
        if (GameManager.instance is { } registry) registry.animationHandler = this;
    }

    /// <summary>Queues visit number <paramref name="gridPoint"/> for <paramref name="textM"/> at <paramref name="pos"/>, unless it is already waiting.</summary>
    public void addAnimationToRun(Vector3 pos, int gridPoint, TextM textM)
    {
        if (posforAnimation.ContainsKey(gridPoint)) return;
        posforAnimation[gridPoint] = pos;
        posWithText[gridPoint] = textM;
    }

    /// <summary>Starts playing the queue.</summary>
    public void runAnimations()
    {
        isVisble = true;
        makeVisblityChange(1f);
        runAnimationAtPosition();
    }

    public void resetAnimation() => posforAnimation.Clear();

    /// <summary>Sets the ring to blue at <paramref name="alpha"/>.</summary>
    public void makeVisblityChange(float alpha) => spr.Color = new Color(0, 0, 1, alpha);

    protected override void FixedUpdate()
    {
        if (!isVisble || callOnced) return;
        scale += Time.FixedDeltaTime * scalingSpeed;
        makeVisblityChange((targetScale - scale) / targetScale);
        if (scale >= targetScale) targetAnimationToShow++;
        SceneObject.LocalScale = new Vector3(scale, scale, 0);
        if (targetAnimationToShow == 1)
        {
            scale = startScale;
            callOnced = true;
            targetAnimationToShow = 2;
            runAnimationAtPosition();
        }
    }

    private void runAnimationAtPosition()
    {
        if (posforAnimation.Count == 0)
        {
            makeVisblityChange(0f);
            isVisble = false;
            return;
        }
        isVisble = false;
        targetAnimationToShow = 0;
        scale = startScale;

        var next = posforAnimation.Keys.Min();
        posforAnimation.Remove(next);
        var label = posWithText[next];
        label.addString(next.ToString(System.Globalization.CultureInfo.InvariantCulture));
        posWithText.Remove(next);

        var at = label.SceneObject.Position;
        SceneObject.Position = new Vector3(at.X, at.Y, 2);
        SceneObject.LocalScale = new Vector3(startScale, startScale, 0);
        isVisble = true;
        callOnced = false;
    }
}
