/*
 * Checks that the main camera converts between pixels and world positions in both directions, and
 * that it fits its view to the window's shape. WithCamera builds a one-camera scene and resizes
 * the host, after which each test reads the static Camera.Main, so the host must stay alive until
 * the test is done.
 */
using System.Numerics;

namespace Strokewise.Engine.Tests;

/// <summary>Screen and world conversion through the main camera.</summary>
public class CameraTests
{
    private static HeadlessHost WithCamera(int width, int height, Vector3 position)
    {
        var host = TestGame.Host(_ => new SceneObject("Main Camera") { LocalPosition = position }
            .AddComponent<Camera>(c =>
            {
                c.OrthographicSize = 5;
                c.MinHalfWidth = 3;
            }));
        host.Resize(width, height);
        return host;
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    [InlineData(300, 1200)]
    public void Screen_to_world_and_back_is_the_same_point(int width, int height)
    {
        using var host = WithCamera(width, height, new Vector3(1.5f, -2f, -10f));
        var camera = Camera.Main!;
        foreach (var p in new[] { Vector2.Zero, new Vector2(width, height), new Vector2(width / 3f, height * 0.7f) })
        {
            var back = camera.WorldToScreenPoint(camera.ScreenToWorldPoint(p));
            Assert.Equal(p.X, back.X, 2);
            Assert.Equal(p.Y, back.Y, 2);
        }
        var centre = camera.ScreenToWorldPoint(new Vector2(width / 2f, height / 2f));
        // The middle of the screen maps to the camera's x and y, but to a depth of 0, not the
        // camera's own -10.
        Assert.Equal(new Vector3(1.5f, -2f, 0), centre);
    }

    [Theory]
    [InlineData(1920, 1080, "height")]
    [InlineData(540, 960, "width")]
    [InlineData(300, 1200, "width")]
    public void At_least_the_orthographic_height_and_the_minimum_half_width_stay_visible(int width, int height, string fitted)
    {
        // At 1920 × 1080 a half height of 5 shows a half width of 8.9, which is enough, so height
        // decides. At 540 × 960 it would show only 2.8, so the view widens to 3 and the half
        // height grows to 5.3.
        using var host = WithCamera(width, height, new Vector3(0, 0, -10));
        // Pixel row 0 is the top edge, so this corner has positive x and y around a camera at the
        // origin.
        var topRight = Camera.Main!.ScreenToWorldPoint(new Vector2(width, 0));
        Assert.True(topRight.X >= 3 - 1e-4 && topRight.Y >= 5 - 1e-4, $"visible half size {topRight}");
        Assert.Equal(fitted == "width" ? 3f : 5f, fitted == "width" ? topRight.X : topRight.Y, 3);
    }

    [Fact]
    public void Screen_y_grows_downwards()
    {
        using var host = WithCamera(540, 960, Vector3.Zero);
        var above = Camera.Main!.WorldToScreenPoint(new Vector3(0, 1, 0));
        // 480 is the middle row of 960, where the camera's own height is drawn.
        Assert.True(above.Y < 480);
    }
}
