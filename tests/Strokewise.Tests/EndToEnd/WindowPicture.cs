using Strokewise.Engine;
using Strokewise.Tests.Window;

namespace Strokewise.Tests.EndToEnd;

/// <summary>A screenshot of the game window, read by regions.</summary>
internal sealed class WindowPicture(PngImage image, string path)
{
    public string Path { get; } = path;

    public Rgb At(float x, float y) => Rgb.FromPixel(image.Pixel(
        Math.Clamp((int)x, 0, image.Width - 1), Math.Clamp((int)y, 0, image.Height - 1)));

    /// <summary>
    /// The share of the pixels in the middle of <paramref name="r"/> (its edges trimmed by
    /// <paramref name="trim"/> of its size on each side, past rounded corners) that pass <paramref name="shows"/>.
    /// </summary>
    public double Share(Rect r, Func<Rgb, bool> shows, float trim = 0.12f)
    {
        int x0 = (int)(r.X + r.Width * trim), x1 = (int)(r.Right - r.Width * trim);
        int y0 = (int)(r.Y + r.Height * trim), y1 = (int)(r.Bottom - r.Height * trim);
        int hits = 0, all = 0;
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++, all++)
                if (shows(At(x, y))) hits++;
        return all == 0 ? 0 : (double)hits / all;
    }
}
