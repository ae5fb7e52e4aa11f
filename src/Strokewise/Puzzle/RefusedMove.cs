using System.Collections;
using System.Numerics;
using Strokewise.Engine;
using Strokewise.Shell.Audio;

namespace Strokewise.Puzzle;

/// <summary>
/// The sign of a move the rules refuse (the pen reaches a dot it cannot go to from where it is):
/// a short shake of a line along the refused way and a soft knock. Only a sign; the rules and the
/// ways' colours are untouched.
/// </summary>
public sealed class RefusedMove : Component
{
    public const float Duration = 0.35f;

    public LineRenderer? line;

    private RoutineHandle? running;

    /// <summary>Times a refusal was shown in this scene.</summary>
    public int Shown { get; private set; }

    /// <summary>Shows the refusal of the way from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public void Show(Vector3 from, Vector3 to)
    {
        Shown++;
        if (Sound.instance.IsAlive()) Sound.instance!.Play(EffectClips.Refuse);
        if (line == null) return;
        StopRoutine(running);
        running = StartRoutine(Shake(from, to));
    }

    private IEnumerator Shake(Vector3 from, Vector3 to)
    {
        var d = new Vector2(to.X - from.X, to.Y - from.Y);
        var across = d.LengthSquared() < 1e-12f ? Vector2.UnitY : Vector2.Normalize(new Vector2(-d.Y, d.X));
        line!.SceneObject.SetActive(true);
        for (var t = 0f; t < Duration; t += Time.DeltaTime)
        {
            var k = t / Duration;
            var shift = across * (MathF.Sin(k * MathF.PI * 6) * 0.06f * (1 - k));
            line.SetPosition(0, from + new Vector3(shift, 0));
            line.SetPosition(1, to + new Vector3(shift, 0));
            line.StartColor = line.EndColor = WayColours.Current.Refused with { A = 0.9f * (1 - k) };
            yield return null;
        }
        line.SceneObject.SetActive(false);
    }
}
