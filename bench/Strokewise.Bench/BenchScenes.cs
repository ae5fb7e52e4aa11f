/*
 * Defines the two scenes whose frame costs are compared. Both get the same camera from AddCamera,
 * so what the busy scene costs beyond the empty one comes from its 200 objects.
 */
using System.Numerics;
using Strokewise.Engine;

namespace Strokewise.Bench;

/// <summary>The scenes the frame benchmark draws: a camera alone, and a busy board of 200 renderers.</summary>
internal static class BenchScenes
{
    public const int BusyObjectCount = 200;

    public static GameDefinition Empty() => new() { BuildList = [new SceneDefinition("empty", _ => AddCamera())] };

    /// <summary>120 dots (sprite circles) and 80 two-colour ways (line renderers), placed with a fixed seed.</summary>
    public static GameDefinition Busy() => new() { BuildList = [new SceneDefinition("busy", BuildBusy)] };

    private static void AddCamera() =>
        new SceneObject("Main Camera").AddComponent<Camera>(c =>
        {
            // The coordinates used in BuildBusy, up to 3 across and 4.5 up or down, stay within
            // these two extents.
            c.OrthographicSize = 5f;
            c.MinHalfWidth = 3.2f;
            c.BackgroundColor = Color.FromHex("#1B2430");
        });

    private static void BuildBusy(Scene scene)
    {
        AddCamera();
        // Each value comes from this one sequence, so adding, removing or reordering a draw
        // changes everything placed after it, and with it the frame being timed.
        var random = new Random(20_240_601);
        // Maps 0..1 onto -half..half: a draw of 0.75 with half 3 gives 1.5.
        float Coord(float half) => (float)(random.NextDouble() * 2 - 1) * half;
        Color Hue() => new((float)random.NextDouble(), (float)random.NextDouble(), (float)random.NextDouble());
        // 200 * 3 / 5 = 120 dots; the second loop carries on from index 120 to 199 for the 80
        // ways.
        const int dots = BusyObjectCount * 3 / 5;
        for (var i = 0; i < dots; i++)
        {
            var dot = new SceneObject($"Dot{i}") { LocalPosition = new Vector3(Coord(3f), Coord(4.5f), 0) };
            dot.AddComponent<SpriteRenderer>(s => { s.Size = new Vector2(0.2f + (float)random.NextDouble() * 0.3f); s.Color = Hue(); s.SortingOrder = 1; });
        }
        for (var i = dots; i < BusyObjectCount; i++)
        {
            var line = new SceneObject($"Way{i}").AddComponent<LineRenderer>();
            line.PositionCount = 2;
            line.SetPosition(0, new Vector3(Coord(3f), Coord(4.5f), 0));
            line.SetPosition(1, new Vector3(Coord(3f), Coord(4.5f), 0));
            line.Width = 0.08f;
            line.StartColor = Hue();
            line.EndColor = Hue();
        }
    }
}
