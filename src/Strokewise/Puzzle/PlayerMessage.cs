using System.Numerics;
using Strokewise.Engine;

namespace Strokewise.Puzzle;

/// <summary>
/// A short message for the player. The app's toast service takes over by setting
/// <see cref="Presenter"/>; until then the text shows at the bottom of the view for a few
/// seconds, across scene loads.
/// </summary>
public static class PlayerMessage
{
    public static Action<string>? Presenter { get; set; }

    public static void Show(string text)
    {
        if (Presenter is { } presenter) presenter(text);
        else MessageLabel.Create(text);
    }
}

/// <summary>The stand-in toast: a kept label that follows the main camera and removes itself.</summary>
internal sealed class MessageLabel : Component
{
    private const float Seconds = 3f;
    private const float FontSize = 0.3f;
    private float shownAt;

    public static void Create(string text)
    {
        var root = new SceneObject("PlayerMessage");
        root.KeepAcrossLoads();
        root.AddComponent<SpriteRenderer>(s =>
        {
            s.Shape = SpriteShape.RoundedRectangle;
            s.Size = new Vector2(text.Length * FontSize * 0.62f + 0.6f, FontSize * 2.2f);
            s.Color = Color.FromHex("#0E141BE6");
            s.SortingOrder = 100;
        });
        new SceneObject("Text", root).AddComponent<TextRenderer>(t =>
        {
            t.Text = text;
            t.FontSize = FontSize;
            t.Color = Color.FromHex("#F7F4EC");
            t.SortingOrder = 101;
        });
        root.AddComponent<MessageLabel>();
        Log.Info($"message shown: {text}");
    }

    protected override void Awake()
    {
        shownAt = Time.RealtimeSinceStartup;
        FollowCamera();
    }

    protected override void Update()
    {
        FollowCamera();
        if (Time.RealtimeSinceStartup - shownAt >= Seconds) SceneObject.Destroy();
    }

    private void FollowCamera()
    {
        if (Camera.Main is not { } cam) return;
        var c = cam.Position;
        Position = new Vector3(c.X, c.Y - cam.OrthographicSize * 0.75f, 0);
    }
}
