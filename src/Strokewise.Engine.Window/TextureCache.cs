using Raylib_cs;
using EngineTexture = Strokewise.Engine.Texture2D;
using GpuTexture = Raylib_cs.Texture2D;

namespace Strokewise.Engine.Window;

/// <summary>
/// Engine textures on the GPU, keyed by the texture object: uploaded on first draw, uploaded
/// again when <see cref="EngineTexture.Version"/> changes, freed when unused for a while.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private const int UnusedFramesBeforeFree = 600;
    private readonly Dictionary<EngineTexture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineTexture> stale = [];
    private long frame;

    public int Count => entries.Count;

    /// <summary>The GPU copy of a texture, current with its pixels.</summary>
    public GpuTexture Get(EngineTexture texture)
    {
        if (entries.TryGetValue(texture, out var e))
        {
            if (e.Version != texture.Version) Raylib.UpdateTexture(e.Gpu, texture.Pixels);
            e.Version = texture.Version;
            e.LastUsed = frame;
            return e.Gpu;
        }
        var gpu = Upload(texture);
        entries[texture] = new Entry(gpu, texture.Version, frame);
        return gpu;
    }

    /// <summary>Counts a frame and frees textures not drawn for <see cref="UnusedFramesBeforeFree"/> frames.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 120 != 0) return;
        stale.Clear();
        foreach (var (t, e) in entries)
            if (frame - e.LastUsed > UnusedFramesBeforeFree) stale.Add(t);
        foreach (var t in stale)
        {
            Raylib.UnloadTexture(entries[t].Gpu);
            entries.Remove(t);
        }
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Raylib.UnloadTexture(e.Gpu);
        entries.Clear();
    }

    private static unsafe GpuTexture Upload(EngineTexture texture)
    {
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var gpu = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
            return gpu;
        }
    }

    // Changed in place; one is made per upload, never per frame.
    private sealed class Entry(GpuTexture gpu, int version, long lastUsed)
    {
        public GpuTexture Gpu { get; } = gpu;

        public int Version { get; set; } = version;

        public long LastUsed { get; set; } = lastUsed;
    }
}
