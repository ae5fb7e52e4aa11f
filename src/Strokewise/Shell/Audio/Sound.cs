using Strokewise.Engine;

namespace Strokewise.Shell.Audio;

/// <summary>Button clicks and game effects, muted as a whole by the "sound_enabled" setting.</summary>
public sealed class Sound : Component
{
    /// <summary>Button clicks; the index into <see cref="buttonClips"/>.</summary>
    public enum Button { Default = 0 }

    /// <summary>Game effects; the index into <see cref="otherClips"/>.</summary>
    public enum Others { Win = 0, Line = 1, Fail = 2 }

    private static readonly RuntimeLocal<Sound?> Instance = new(() => null);

    /// <summary>Plays the one-shot effects; muted when sound is off.</summary>
    public AudioSource? audioSource;

    /// <summary>A second source for effects that may be stopped; the setting does not mute it.</summary>
    public AudioSource? loopAudioSource;

    public AudioClip?[] buttonClips = [];
    public AudioClip?[] otherClips = [];

    public static Sound? instance => Instance.Value;

    protected override void Awake() => Instance.Value = this;

    protected override void Start() => UpdateSetting();

    public static bool IsEnabled() => CUtils.GetBool("sound_enabled", true);

    public static bool IsMuted() => !IsEnabled();

    public void SetEnabled(bool enabled)
    {
        CUtils.SetBool("sound_enabled", enabled);
        UpdateSetting();
    }

    public void UpdateSetting()
    {
        if (audioSource != null) audioSource.Mute = !IsEnabled();
    }

    public void PlayButton(Button type) => PlayOnce(ClipAt(buttonClips, (int)type));

    public void Play(AudioClip clip) => PlayOnce(clip);

    /// <summary>Starts <paramref name="source"/> when sound is on.</summary>
    public static void Play(AudioSource source)
    {
        if (IsEnabled()) source.Play();
    }

    /// <summary>Plays an effect at <paramref name="volume"/>; the volume stays on the source for later sounds.</summary>
    public void Play(Others type, float volume)
    {
        if (audioSource == null) return;
        audioSource.Volume = volume;
        PlayOnce(ClipAt(otherClips, (int)type));
    }

    /// <summary>Plays an effect on the second source, where <see cref="StopLooping"/> can cut it short.</summary>
    public void PlayLooping(Others type, float volume)
    {
        if (loopAudioSource == null) return;
        loopAudioSource.Volume = volume;
        loopAudioSource.Clip = ClipAt(otherClips, (int)type);
        loopAudioSource.Play();
    }

    public void StopLooping() => loopAudioSource?.Stop();

    /// <summary>Plays an effect through the sound object of the running game, if there is one.</summary>
    public static void PlayEffect(Others type, float volume)
    {
        var sound = instance;
        if (sound.IsAlive()) sound!.Play(type, volume);
    }

    /// <summary>Plays a button click through the sound object of the running game, if there is one.</summary>
    public static void PlayClick(Button type = Button.Default)
    {
        var sound = instance;
        if (sound.IsAlive()) sound!.PlayButton(type);
    }

    private void PlayOnce(AudioClip? clip)
    {
        if (clip != null && audioSource != null) audioSource.PlayOneShot(clip);
    }

    private static AudioClip? ClipAt(AudioClip?[] clips, int index) => index >= 0 && index < clips.Length ? clips[index] : null;
}
