namespace Strokewise.Engine;

/// <summary>Plays a clip on its object: volume, mute, loop, play, play once, stop, is-playing.</summary>
public sealed class AudioSource : Component
{
    private readonly List<int> oneShots = [];
    private int voice;
    private float volume = 1f;
    private bool mute;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    /// <summary>Starts the clip when the object first becomes active.</summary>
    public bool PlayOnAwake { get; set; }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            if (voice != 0) Backend.SetVolume(voice, Effective);
        }
    }

    /// <summary>Silences the source; it keeps playing without sound.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            if (voice != 0) Backend.SetVolume(voice, Effective);
        }
    }

    /// <summary>The main clip is playing.</summary>
    public bool IsPlaying => voice != 0 && Backend.IsPlaying(voice);

    private float Effective => mute ? 0f : volume;

    private IAudioBackend Backend => SceneObject.Runtime.Audio.Backend;

    /// <summary>Starts <see cref="Clip"/> from the beginning.</summary>
    public void Play()
    {
        Stop();
        if (Clip == null) return;
        voice = SceneObject.Runtime.Audio.Play(Clip, Effective, Loop);
    }

    /// <summary>Plays a clip once over whatever plays, at <paramref name="volumeScale"/> of the volume.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        oneShots.RemoveAll(v => !Backend.IsPlaying(v));
        oneShots.Add(SceneObject.Runtime.Audio.Play(clip, Effective * volumeScale, false));
    }

    /// <summary>Stops the main clip.</summary>
    public void Stop()
    {
        if (voice == 0) return;
        Backend.Stop(voice);
        voice = 0;
    }

    protected internal override void Awake()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        foreach (var v in oneShots) Backend.Stop(v);
        oneShots.Clear();
    }
}
