using Strokewise.Engine;

namespace Strokewise.Puzzle;

/// <summary>
/// The sound effects the board asks for, by name and volume. The app's audio service takes
/// them over by setting <see cref="Player"/>; until then short placeholder tones play.
/// </summary>
public static class GameSounds
{
    public const string Line = "Line";
    public const string Fail = "Fail";

    /// <summary>Plays a named effect at a volume; null for the placeholder tones.</summary>
    public static Action<string, float>? Player { get; set; }

    public static void Play(string name, float volume)
    {
        if (Player is { } player) player(name, volume);
        else PlaceholderSounds.Play(name, volume);
    }
}

/// <summary>Synthesised tones for the board's effects, played on an object of the active scene.</summary>
internal static class PlaceholderSounds
{
    private const string ObjectName = "BoardSounds";
    private const int Rate = 22050;

    private static readonly Dictionary<string, AudioClip> Clips = new()
    {
        [GameSounds.Line] = Tone(GameSounds.Line, 0.14f, 660f, 990f, 0.35f),
        [GameSounds.Fail] = Tone(GameSounds.Fail, 0.22f, 180f, 120f, 0.4f),
    };

    public static void Play(string name, float volume)
    {
        if (!Clips.TryGetValue(name, out var clip))
        {
            Log.Warn($"no sound named {name}");
            return;
        }
        var scene = Runtime.Current.Scenes.ActiveScene;
        var holder = scene.Find(ObjectName) ?? new SceneObject(ObjectName);
        var source = holder.GetComponent<AudioSource>() ?? holder.AddComponent<AudioSource>();
        source.PlayOneShot(clip, volume);
    }

    // A sine sweep with a quick attack and an exponential fade.
    private static AudioClip Tone(string name, float seconds, float fromHz, float toHz, float gain)
    {
        var samples = new float[(int)(seconds * Rate)];
        var phase = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / samples.Length;
            phase += 2 * Math.PI * (fromHz + (toHz - fromHz) * t) / Rate;
            var envelope = MathF.Min(1f, i / (Rate * 0.005f)) * MathF.Exp(-4f * t);
            samples[i] = gain * envelope * (float)Math.Sin(phase);
        }
        return new AudioClip(name, samples, Rate);
    }
}
