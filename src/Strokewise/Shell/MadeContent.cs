using Strokewise.Engine;

namespace Strokewise.Shell;

/// <summary>
/// Sounds and pictures the game makes in code are the same on every start, so they are kept in
/// the data folder once made and read back on later starts instead of being made again. A kept
/// file is tied to the build of the code that made it (the game's and the engine's), so a new build
/// makes them afresh; a missing, damaged or foreign file is made again and written anew where the
/// folder allows. Until the launcher names a data folder (in tests, say) everything is only made.
/// </summary>
internal sealed class MadeContent(string? dataDirectory = null)
{
    /// <summary>The folder under the data folder that holds what is kept.</summary>
    public const string Folder = "cache";

    private static readonly Guid Build = Combine(typeof(MadeContent).Assembly.ManifestModule.ModuleVersionId,
        typeof(Runtime).Assembly.ManifestModule.ModuleVersionId);

    private string? dataDirectory = dataDirectory;

    /// <summary>What the game's sounds and pictures are kept in: no folder until the launcher names one.</summary>
    public static MadeContent Shared { get; } = new();

    /// <summary>Keeps made content under <paramref name="directory"/> from now on; the first folder named holds.</summary>
    public void KeepIn(string directory) => Interlocked.CompareExchange(ref dataDirectory, directory, null);

    /// <summary>
    /// The clip <paramref name="name"/>, read back if kept, else made by <paramref name="make"/> and kept.
    /// A kept clip is read from its file whenever its samples are wanted, each part looked over as
    /// it is read, so a long one is never held whole unless asked for whole.
    /// </summary>
    public AudioClip Clip(string name, float maxSeconds, int sampleRate, Func<AudioClip> make) =>
        KeptClip(name, maxSeconds, sampleRate, make) ?? MakeClip(name, sampleRate, make);

    /// <summary>
    /// The clip <paramref name="name"/> as kept by an earlier start (only the file's header is
    /// looked over here), or null when there is none to read back and it must be made.
    /// </summary>
    public AudioClip? KeptClip(string name, float maxSeconds, int sampleRate, Func<AudioClip> make) =>
        // The rate is the maker's, fixed by the build like the samples; only the samples are kept.
        dataDirectory is { } folder
        && KeptSamples.TryOpen(PathOf(folder, name), (long)(maxSeconds * sampleRate), make, made => KeepClip(name, sampleRate, made)) is { } kept
            ? new AudioClip(name, kept, sampleRate)
            : null;

    /// <summary>The clip <paramref name="name"/> made by <paramref name="make"/>, and kept for later starts.</summary>
    public AudioClip MakeClip(string name, int sampleRate, Func<AudioClip> make)
    {
        var clip = make();
        KeepClip(name, sampleRate, clip);
        return clip;
    }

    private void KeepClip(string name, int sampleRate, AudioClip clip)
    {
        if (clip.SampleRate == sampleRate) Keep(name, [clip.SampleCount], clip.Samples);
    }

    /// <summary>The picture <paramref name="name"/>, read back if kept, else made by <paramref name="make"/> and kept.</summary>
    public Texture2D Picture(string name, int maxSide, Func<Texture2D> make)
    {
        var kept = Read<byte>(name, 3, (long)maxSide * maxSide * 4);
        if (kept is ([var width, var height, 4], var pixels) && width > 0 && height > 0 && width <= maxSide && height <= maxSide)
            return new Texture2D(width, height, pixels);
        var picture = make();
        Keep(name, [picture.Width, picture.Height, 4], picture.Pixels);
        return picture;
    }

    private (int[] Shape, T[] Values)? Read<T>(string name, int shapeLength, long maxValues) where T : unmanaged =>
        dataDirectory is { } folder ? ArrayFile.TryRead<T>(PathOf(folder, name), Build, shapeLength, maxValues) : null;

    private void Keep<T>(string name, int[] shape, T[] values) where T : unmanaged
    {
        // A data folder removed since (a test's, say) is not brought back for a cache.
        if (dataDirectory is not { } folder || !Directory.Exists(folder)) return;
        try
        {
            ArrayFile.Write<T>(PathOf(folder, name), Build, shape, values);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Only the next start's time depends on it: that start makes the content again.
        }
    }

    private static string PathOf(string folder, string name) => Path.Combine(folder, Folder, name + ".bin");

    private static Guid Combine(Guid a, Guid b)
    {
        Span<byte> x = stackalloc byte[16], y = stackalloc byte[16];
        a.TryWriteBytes(x);
        b.TryWriteBytes(y);
        for (var i = 0; i < 16; i++) x[i] ^= y[i];
        return new Guid(x);
    }

    /// <summary>
    /// The samples of a kept clip, read from its file a part at a time, each part looked over as it
    /// is read, so a start reads no more of the file than it plays (a host without sound, none).
    /// Should the file stop serving while the game runs (removed, replaced by another build's, or a
    /// sample found past full scale), the clip is made once more, kept anew and read from memory, so
    /// it sounds the same and never plays what the file spoilt.
    /// </summary>
    private sealed class KeptSamples : IClipSamples
    {
        private readonly string path;
        private readonly Lazy<AudioClip> madeAgain;

        private KeptSamples(string path, int count, Func<AudioClip> make, Action<AudioClip> keep)
        {
            this.path = path;
            Count = count;
            madeAgain = new Lazy<AudioClip>(() =>
            {
                var clip = make();
                keep(clip);
                return clip;
            });
        }

        public int Count { get; }

        /// <summary>The kept samples of <paramref name="path"/>, when it is a whole file of at most <paramref name="maxCount"/> samples.</summary>
        public static KeptSamples? TryOpen(string path, long maxCount, Func<AudioClip> make, Action<AudioClip> keep) =>
            ArrayFile.TryReadShape<float>(path, Build, 1, maxCount) is [var count] ? new KeptSamples(path, count, make, keep) : null;

        public void Read(int start, Span<float> into)
        {
            if (!madeAgain.IsValueCreated && ArrayFile.TryReadRange(path, Build, [Count], start, into) && WithinFullScale(into)) return;
            var clip = madeAgain.Value;
            var available = Math.Clamp(clip.SampleCount - start, 0, into.Length);
            if (available > 0) clip.Read(start, into[..available]);
            into[available..].Clear();
        }

        private static bool WithinFullScale(ReadOnlySpan<float> samples)
        {
            foreach (var s in samples)
                if (!(MathF.Abs(s) <= 1)) return false;
            return true;
        }
    }
}
