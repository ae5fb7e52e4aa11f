using System.Numerics;
using Strokewise.Engine;

namespace Strokewise.Screens.Menu;

/// <summary>Slides the menu's backdrop pattern sideways; it wraps every 1 / <see cref="scrollSpeed"/> seconds.</summary>
public sealed class ScrollBackground : Component
{
    /// <summary>Tiles per second.</summary>
    public float scrollSpeed = 0.02f;

    /// <summary>The pattern's offset when the backdrop started; its vertical part is kept.</summary>
    public Vector2 savedOffset;

    private TiledImage? pattern;

    protected override void Start()
    {
        pattern = GetComponent<TiledImage>();
        savedOffset = pattern?.Offset ?? Vector2.Zero;
    }

    protected override void Update()
    {
        if (pattern == null) return;
        var x = Time.GameTime * scrollSpeed;
        pattern.Offset = new Vector2(x - MathF.Floor(x), savedOffset.Y);
    }
}
