namespace Strokewise.Engine;

/// <summary>Plays clips on a device; a host without one keeps the state and stays silent.</summary>
public interface IAudioBackend
{
    /// <summary>Starts a clip and returns a voice number.</summary>
    int Play(AudioClip clip, float volume, bool loop);

    /// <summary>Stops a voice; unknown voices are ignored.</summary>
    void Stop(int voice);

    /// <summary>Changes the volume of a playing voice.</summary>
    void SetVolume(int voice, float volume);

    /// <summary>Whether the voice is still sounding.</summary>
    bool IsPlaying(int voice);

    /// <summary>Called once a frame (streams refill, finished voices are freed).</summary>
    void Update();
}

/// <summary>One clip started on the audio system, as tests read it.</summary>
public readonly record struct PlayedSound(string Clip, float Volume, bool Loop, long Frame);

/// <summary>Audio of a runtime: the backend and a record of every clip started.</summary>
public sealed class AudioSystem
{
    private readonly Runtime runtime;
    private readonly List<PlayedSound> played = [];

    internal AudioSystem(Runtime runtime, IAudioBackend backend)
    {
        this.runtime = runtime;
        Backend = backend;
    }

    public IAudioBackend Backend { get; }

    /// <summary>Every clip started, oldest first.</summary>
    public IReadOnlyList<PlayedSound> Played => played;

    internal int Play(AudioClip clip, float volume, bool loop)
    {
        played.Add(new PlayedSound(clip.Name, volume, loop, runtime.Clock.FrameCount));
        if (played.Count > 10_000) played.RemoveRange(0, 5_000);
        return Backend.Play(clip, Math.Clamp(volume, 0f, 1f), loop);
    }
}

/// <summary>
/// A silent backend that still knows what plays: a voice plays for its clip's length of real
/// time, or until stopped when it loops.
/// </summary>
public sealed class SilentAudioBackend(Func<double> realTime) : IAudioBackend
{
    private readonly Dictionary<int, Voice> voices = [];
    private int next;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        voices[++next] = new Voice(realTime() + clip.Length, loop);
        return next;
    }

    public void Stop(int voice) => voices.Remove(voice);

    public void SetVolume(int voice, float volume) { }

    public bool IsPlaying(int voice) =>
        voices.TryGetValue(voice, out var v) && (v.Loop || realTime() < v.Until);

    // Removing while enumerating is allowed for a dictionary, so a frame allocates nothing here.
    public void Update()
    {
        foreach (var (id, v) in voices)
            if (!v.Loop && realTime() >= v.Until) voices.Remove(id);
    }

    private sealed record Voice(double Until, bool Loop);
}
