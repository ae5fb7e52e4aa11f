using System.Numerics;
using Strokewise.Engine;

namespace Strokewise.Screens.Menu;

/// <summary>
/// A texture repeated over the element's rect in tiles of <see cref="TileSize"/>, shifted by
/// <see cref="Offset"/> (in tiles, like a material's texture offset: +x slides the pattern left).
/// </summary>
public sealed class TiledImage : Graphic
{
    public TiledImage() => RaycastTarget = false;

    public Texture2D? Texture { get; set; }

    /// <summary>Size of one tile in canvas units.</summary>
    public Vector2 TileSize { get; set; } = new(256, 256);

    /// <summary>The texture offset in tiles; only its fractional part matters.</summary>
    public Vector2 Offset { get; set; }

    protected override void DrawGraphic(UiDrawContext ui, Color color)
    {
        if (Texture == null || TileSize.X <= 0 || TileSize.Y <= 0) return;
        var r = ui.ScreenRect;
        var tile = TileSize * ui.PixelScale;
        if (tile.X < 1 || tile.Y < 1) return;
        ui.PushClip(r);
        var startX = r.X - Fraction(Offset.X) * tile.X;
        var startY = r.Y - Fraction(-Offset.Y) * tile.Y;
        for (var y = startY; y < r.Y + r.Height; y += tile.Y)
            for (var x = startX; x < r.X + r.Width; x += tile.X)
                ui.List.Add(new DrawCommand { Kind = DrawKind.Texture, A = new(x, y), B = tile, Color = color, Texture = Texture });
        ui.PopClip();
    }

    private static float Fraction(float v) => v - MathF.Floor(v);
}
