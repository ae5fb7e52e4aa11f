using System.Collections;
using Strokewise.Engine;

namespace Strokewise.Shell.Audio;

/// <summary>Background music: one looping track at a time, faded out before a switch.</summary>
public sealed class Music : Component
{
    /// <summary>The tracks; also the index into <see cref="musicClips"/>.</summary>
    public enum Type { None = 0, MainMusic1 = 1 }

    private static readonly RuntimeLocal<Music?> Instance = new(() => null);

    /// <summary>The source that plays the track (its loop flag is scene data).</summary>
    public AudioSource? audioSource;

    /// <summary>Clips by <see cref="Type"/>.</summary>
    public AudioClip?[] musicClips = [];

    /// <summary>The track chosen last.</summary>
    public Type currentType = Type.None;

    public static Music? instance => Instance.Value;

    protected override void Awake() => Instance.Value = this;

    public static bool IsEnabled() => CUtils.GetBool("music_enabled", true);

    public static bool IsMuted() => !IsEnabled();

    public void SetEnabled(bool enabled, bool updateMusic)
    {
        CUtils.SetBool("music_enabled", enabled);
        if (updateMusic) UpdateSetting();
    }

    /// <summary>Off stops at once; on restarts the current track.</summary>
    public void UpdateSetting()
    {
        if (audioSource == null) return;
        if (IsEnabled()) Play(currentType);
        else audioSource.Stop();
    }

    /// <summary>Switches to <paramref name="type"/>; the track already playing keeps playing.</summary>
    public void Play(Type type)
    {
        if (type == Type.None || audioSource == null) return;
        if (type != currentType || !audioSource.IsPlaying) StartRoutine(PlayNewMusic(type));
    }

    public void Play() => Play(currentType);

    public void Stop() => audioSource?.Stop();

    private IEnumerator PlayNewMusic(Type type)
    {
        var source = audioSource!;
        while (source.Volume >= 0.1f)
        {
            source.Volume -= 0.2f;
            yield return Wait.Seconds(0.1);
        }
        source.Stop();
        currentType = type;
        source.Clip = (int)type < musicClips.Length ? musicClips[(int)type] : null;
        if (IsEnabled()) source.Play();
        source.Volume = 1f;
    }
}
