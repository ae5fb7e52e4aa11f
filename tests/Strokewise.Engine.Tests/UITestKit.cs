using System.Numerics;

namespace Strokewise.Engine.Tests;

/// <summary>A headless host whose only scene is a canvas built by the test.</summary>
internal static class UITestKit
{
    public static HeadlessHost Host(Action<SceneObject> buildCanvas, int width = 1080, int height = 1920)
    {
        var game = new GameDefinition { BuildList = [new SceneDefinition("ui", _ => buildCanvas(Ui.Canvas().SceneObject))] };
        var host = new HeadlessHost(game, new RuntimeOptions
        {
            DataDirectory = TestGame.TempDir(),
            WallClock = new ManualWallClock(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc)),
            ScreenSize = new Vector2(width, height),
        });
        host.Step();
        return host;
    }

    /// <summary>Clicks the centre of a screen rect.</summary>
    public static void ClickOn(this HeadlessHost host, Rect r) => host.Click(r.Center);

    /// <summary>The fill colour of the first rect drawn at <paramref name="r"/>'s position.</summary>
    public static Color FillAt(this HeadlessHost host, Rect r) =>
        host.Drawn.Commands.First(c => c.Kind == DrawKind.Rect && c.A == new Vector2(r.X, r.Y)).Color;

    public static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }
}
