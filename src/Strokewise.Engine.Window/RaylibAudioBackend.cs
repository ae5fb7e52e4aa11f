using Raylib_cs;

namespace Strokewise.Engine.Window;

/// <summary>
/// Plays clips through raylib's audio device. A short clip becomes one sound, made once; every
/// play gets its own alias of that sound so that plays overlap; looping voices are restarted when
/// they run out. A long clip (music) is streamed instead: each play gets a stream fed half a second
/// at a time from the clip, so neither the device's copy nor the clip's samples are held whole.
/// Open it with <see cref="TryOpen"/>, which falls back to silence without a device.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>Clips at least this long are streamed rather than made into a sound.</summary>
    internal const float StreamedFromSeconds = 5;

    private readonly Dictionary<AudioClip, Sound> sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> voices = [];
    private readonly List<int> finished = [];
    private short[] piece = [];
    private int next;
    private bool disposed;

    private RaylibAudioBackend() { }

    /// <summary>
    /// Opens the audio device; when there is none, logs a line and returns a silent backend that
    /// keeps the state of what plays. A machine with plainly no sound output is not searched.
    /// The device is closed by disposing the raylib backend.
    /// </summary>
    public static IAudioBackend TryOpen(Func<double> realTime)
    {
        if (SoundOutputs.MayExist())
        {
            QuietAudioLibrary.Open(Raylib.InitAudioDevice);
            if (Raylib.IsAudioDeviceReady()) return new RaylibAudioBackend();
        }
        Log.Warn("no audio device: sound is off for this run");
        return new SilentAudioBackend(realTime);
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        var id = ++next;
        if (disposed || clip.SampleCount == 0) return id;
        volume = Math.Clamp(volume, 0f, 1f);
        if (clip.Length >= StreamedFromSeconds)
        {
            voices[id] = Stream(clip, volume, loop);
            return id;
        }
        var alias = Raylib.LoadSoundAlias(SoundOf(clip));
        Raylib.SetSoundVolume(alias, volume);
        Raylib.PlaySound(alias);
        voices[id] = new Voice(alias, loop);
        return id;
    }

    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        if (v.Feed != null)
        {
            Raylib.StopAudioStream(v.Stream);
            Raylib.UnloadAudioStream(v.Stream);
            return;
        }
        Raylib.StopSound(v.Sound);
        Raylib.UnloadSoundAlias(v.Sound);
    }

    public void SetVolume(int voice, float volume)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        if (v.Feed != null) Raylib.SetAudioStreamVolume(v.Stream, Math.Clamp(volume, 0f, 1f));
        else Raylib.SetSoundVolume(v.Sound, Math.Clamp(volume, 0f, 1f));
    }

    // A stream is freed by the update after its end is heard, so one still held is playing.
    public bool IsPlaying(int voice) => voices.TryGetValue(voice, out var v) && (v.Loop || v.Feed != null || Raylib.IsSoundPlaying(v.Sound));

    public void Update()
    {
        finished.Clear();
        foreach (var (id, v) in voices)
        {
            if (v.Feed != null)
            {
                if (!Feed(v)) finished.Add(id);
                continue;
            }
            if (Raylib.IsSoundPlaying(v.Sound)) continue;
            if (v.Loop) Raylib.PlaySound(v.Sound);
            else finished.Add(id);
        }
        foreach (var id in finished) Stop(id);
    }

    /// <summary>Frees every voice and sound and closes the audio device.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var id in voices.Keys.ToArray()) Stop(id);
        foreach (var s in sounds.Values) Raylib.UnloadSound(s);
        sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    private Voice Stream(AudioClip clip, float volume, bool loop)
    {
        var feed = new ClipFeed(clip, loop, Math.Max(1, clip.SampleRate / 2));
        // The size holds for streams loaded from now on; raylib's own choice is put back after.
        Raylib.SetAudioStreamBufferSizeDefault(feed.PieceLength);
        var stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 16, 1);
        Raylib.SetAudioStreamBufferSizeDefault(0);
        var voice = new Voice(stream, feed);
        Feed(voice);
        Raylib.SetAudioStreamVolume(stream, volume);
        Raylib.PlayAudioStream(stream);
        return voice;
    }

    /// <summary>Gives a stream the pieces it has played out; false once a clip that does not loop has been heard to its end.</summary>
    private unsafe bool Feed(Voice voice)
    {
        var feed = voice.Feed!;
        if (piece.Length < feed.PieceLength) piece = new short[feed.PieceLength];
        while (Raylib.IsAudioStreamProcessed(voice.Stream))
        {
            if (feed.PastEnd) return false;
            var part = piece.AsSpan(0, feed.PieceLength);
            feed.Next(part);
            fixed (short* data = part) Raylib.UpdateAudioStream(voice.Stream, data, part.Length);
        }
        return true;
    }

    private unsafe Sound SoundOf(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var sound)) return sound;
        var pcm = SampleConversion.ToPcm16(clip.Samples);
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        sounds[clip] = sound;
        return sound;
    }

    /// <summary>A playing sound alias, or a stream with the feed that fills it.</summary>
    private sealed class Voice
    {
        public Voice(Sound sound, bool loop) => (Sound, Loop) = (sound, loop);

        public Voice(AudioStream stream, ClipFeed feed) => (Stream, Feed, Loop) = (stream, feed, feed.Loop);

        public Sound Sound { get; }

        public AudioStream Stream { get; }

        public ClipFeed? Feed { get; }

        public bool Loop { get; }
    }
}
