using System.Numerics;
using Strokewise.Engine;
using Strokewise.Shell.Pictures;

namespace Strokewise.Shell;

public static partial class CUtils
{
    /// <summary>A sprite over the rectangle from (0, 0) of the given size, pivot in the centre, 100 pixels per unit.</summary>
    public static Sprite CreateSprite(Texture2D texture, int width, int height) =>
        new(texture, new Rect(0, 0, width, height), new Vector2(0.5f, 0.5f), 100);
}
