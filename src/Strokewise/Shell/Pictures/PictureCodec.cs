using System.Runtime.InteropServices;
using SkiaSharp;
using Strokewise.Engine;

namespace Strokewise.Shell.Pictures;

/// <summary>
/// PNG and JPEG files to RGBA textures and textures to PNG files, through Skia's codecs (the ones
/// browsers use on pictures from anywhere). Pictures come from the network, so a file is checked
/// before any decoder sees it: its length, its signature (only PNG and JPEG reach a decoder) and
/// the size its header claims, all refused with a reason instead of decoded.
/// </summary>
public static class PictureCodec
{
    /// <summary>Longest file handed to a decoder.</summary>
    public const int MaxFileBytes = 8 * 1024 * 1024;

    /// <summary>Widest and tallest picture decoded.</summary>
    public const int MaxSide = 4096;

    /// <summary>Most pixels decoded (16 MiB of RGBA).</summary>
    public const long MaxPixels = 2048L * 2048L;

    public static bool IsPng(ReadOnlySpan<byte> bytes) => bytes.StartsWith((ReadOnlySpan<byte>)[0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);

    public static bool IsJpeg(ReadOnlySpan<byte> bytes) => bytes is [0xFF, 0xD8, 0xFF, ..];

    /// <summary>The texture in <paramref name="bytes"/>, or null with the reason in <paramref name="error"/>.</summary>
    public static Texture2D? TryDecode(byte[] bytes, out string error)
    {
        error = Refusal(bytes) ?? "";
        if (error.Length > 0) return null;
        try
        {
            return Decode(bytes, out error);
        }
        catch (Exception ex) when (ex is DllNotFoundException or TypeInitializationException or EntryPointNotFoundException)
        {
            error = "the picture decoder is not available: " + ex.Message;
            return null;
        }
    }

    /// <summary>A PNG file of <paramref name="texture"/>, its pixels unchanged (straight alpha).</summary>
    public static byte[] EncodePng(Texture2D texture)
    {
        var info = new SKImageInfo(texture.Width, texture.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pinned = GCHandle.Alloc(texture.Pixels, GCHandleType.Pinned);
        try
        {
            using var pixmap = new SKPixmap(info, pinned.AddrOfPinnedObject(), info.RowBytes);
            using var data = pixmap.Encode(SKEncodedImageFormat.Png, 100)
                ?? throw new InvalidOperationException($"a {texture.Width} x {texture.Height} picture could not be encoded as PNG");
            return data.ToArray();
        }
        finally
        {
            pinned.Free();
        }
    }

    private static string? Refusal(byte[] bytes)
    {
        if (bytes.Length > MaxFileBytes) return $"the file has {bytes.Length} bytes, more than the {MaxFileBytes} a picture may have";
        if (!IsPng(bytes) && !IsJpeg(bytes)) return "not a PNG or JPEG file";
        return null;
    }

    private static Texture2D? Decode(byte[] bytes, out string error)
    {
        using var data = SKData.CreateCopy(bytes);
        using var codec = SKCodec.Create(data);
        if (codec == null)
        {
            error = "the picture's header could not be read";
            return null;
        }
        var (width, height) = (codec.Info.Width, codec.Info.Height);
        if (codec.EncodedFormat is not (SKEncodedImageFormat.Png or SKEncodedImageFormat.Jpeg))
        {
            error = $"a {codec.EncodedFormat} picture, not PNG or JPEG";
            return null;
        }
        if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide || (long)width * height > MaxPixels)
        {
            error = $"the picture is {width} x {height} pixels, larger than the {MaxSide} a side and {MaxPixels} in all that are decoded";
            return null;
        }
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pixels = new byte[info.BytesSize];
        var pinned = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        SKCodecResult result;
        try
        {
            result = codec.GetPixels(info, pinned.AddrOfPinnedObject());
        }
        finally
        {
            pinned.Free();
        }
        if (result != SKCodecResult.Success)
        {
            error = $"the picture could not be decoded ({result})";
            return null;
        }
        error = "";
        return new Texture2D(width, height, pixels);
    }
}
