/*
 * Builds the splash scene from code: Build runs as the scene definition's callback, adds the boot
 * controller and the SDK objects, then the camera, a five-line star and two texts. The picture is
 * placed in world units around the origin, with no canvas.
 */
using System.Numerics;
using Strokewise.Engine;
using Strokewise.Look;
using Strokewise.Screens;
using Strokewise.Shell.Boot;

namespace Strokewise.Scenes;

/// <summary>Scene 0, the splash: the title over a small figure of dots while the SDK starts and the menu loads behind it.</summary>
internal static class TitleScene
{
    public static SceneDefinition Definition { get; } = new("title", Build);

    private static void Build(Scene scene)
    {
        BootObjects.AddController(scene.Name);
        SdkObjects.AddSdk();
        var cam = new SceneObject("Main Camera");
        cam.AddComponent<Camera>(c =>
        {
            // Half the view's height in world units: 5 spans y = -5 to 5, which holds the title at
            // 3.6 and the tagline at -3.2.
            c.OrthographicSize = 5f;
            c.MinHalfWidth = 3.2f;
            c.BackgroundColor = Palette.Menu.Backdrop;
        });

        var figure = new SceneObject("Figure");
        // The order is the drawing order of one closed stroke, not the order around the rim: each
        // point joins the next, and the modulo takes the fifth line from point 4 back to point 0.
        Vector2[] star = [new(0, 2.2f), new(1.3f, -1.6f), new(-2f, 0.8f), new(2f, 0.8f), new(-1.3f, -1.6f)];
        for (var i = 0; i < star.Length; i++)
        {
            var line = new SceneObject($"Way{i}", figure).AddComponent<LineRenderer>();
            line.PositionCount = 2;
            line.SetPosition(0, new Vector3(star[i], 0));
            line.SetPosition(1, new Vector3(star[(i + 1) % star.Length], 0));
            line.Width = 0.14f;
            line.StartColor = line.EndColor = Palette.Title.Line;
        }
        foreach (var p in star)
        {
            var dot = new SceneObject("Dot", figure) { LocalPosition = new Vector3(p, 0) };
            // Sorting order 1 puts the dots over the line ends.
            dot.AddComponent<SpriteRenderer>(s => { s.Size = new Vector2(0.34f); s.Color = Palette.Title.Paper; s.SortingOrder = 1; });
        }

        new SceneObject("Title") { LocalPosition = new Vector3(0, 3.6f, 0) }
            .AddComponent<TextRenderer>(t => { t.Text = "Strokewise"; t.FontSize = 0.7f; t.Color = Palette.Title.Paper; });
        new SceneObject("Subtitle") { LocalPosition = new Vector3(0, -3.2f, 0) }
            .AddComponent<TextRenderer>(t => { t.Text = HowToPlay.Tagline; t.FontSize = 0.28f; t.Color = Palette.Menu.Muted; });
    }
}
