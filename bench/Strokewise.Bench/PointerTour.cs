using System.Numerics;
using Strokewise.Engine;
using Strokewise.Levels;

namespace Strokewise.Bench;

/// <summary>
/// A scripted hand on the board: presses on the first dot, drags through the given dots in small
/// steps and lifts; after that the pointer rests, released, whatever the real mouse does.
/// </summary>
internal sealed class PointerTour
{
    // One frame each 0.12 world units, as a hand drags: a faster drag could skip a dot.
    private const float StepLength = 0.12f;
    private readonly Queue<(Vector2 World, bool Held)> frames = new();
    private Vector2 rest;
    private bool wasHeld;

    public PointerTour(IEnumerable<int> grids)
    {
        var points = grids.Select(At).ToList();
        frames.Enqueue((points[0], true));
        for (var i = 1; i < points.Count; i++)
        {
            var steps = Math.Max(2, (int)MathF.Ceiling(Vector2.Distance(points[i - 1], points[i]) / StepLength));
            for (var s = 1; s <= steps; s++) frames.Enqueue((Vector2.Lerp(points[i - 1], points[i], (float)s / steps), true));
        }
        frames.Enqueue((points[^1], false));
        rest = points[^1];
    }

    public bool Done => frames.Count == 0;

    /// <summary>Writes this frame's pointer into <paramref name="input"/>, over what the devices read.</summary>
    public void Apply(InputSnapshot input, Runtime runtime)
    {
        var (world, held) = frames.Count > 0 ? frames.Dequeue() : (rest, false);
        runtime.MakeCurrent();
        var camera = Camera.Main ?? throw new InvalidOperationException("the board has no camera");
        input.PointerPosition = camera.WorldToScreen(new Vector3(world, 0), runtime.ScreenSize);
        input.PointerHeld = held;
        input.PointerWentDown = held && !wasHeld;
        input.PointerWentUp = !held && wasHeld;
        wasHeld = held;
    }

    private static Vector2 At(int grid)
    {
        var p = BoardGeometry.BoardPosition(grid);
        return new Vector2(p.X, p.Y);
    }
}
