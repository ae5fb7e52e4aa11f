using Strokewise.Engine;

namespace Strokewise.Shell.Pictures;

/// <summary>
/// Turns picture files into textures. PNG is decoded; JPEG files are recognised but not decoded
/// (the game ships no JPEG decoder): they stay cached as bytes and are reported as undecodable.
/// </summary>
public static class PictureDecoder
{
    public static bool IsJpeg(ReadOnlySpan<byte> bytes) => bytes is [0xFF, 0xD8, 0xFF, ..];

    /// <summary>The texture in <paramref name="bytes"/>, or null with the reason in <paramref name="error"/>.</summary>
    public static Texture2D? TryDecode(ReadOnlySpan<byte> bytes, out string error)
    {
        error = "";
        if (IsJpeg(bytes))
        {
            error = "JPEG pictures are not decoded";
            return null;
        }
        try
        {
            return PngDecoder.Decode(bytes);
        }
        catch (Exception ex) when (ex is InvalidDataException or NotSupportedException)
        {
            error = ex.Message;
            return null;
        }
    }
}
