using Strokewise.Engine;
using Strokewise.Services.Platform;

namespace Strokewise.Services.Review;

/// <summary>
/// The store's review sheet as a panel at the bottom of the window: the app's name, five stars,
/// "Not now" and "Submit" (which needs a star). It closes itself and tells its owner the stars
/// given, or null when the player chose not now.
/// </summary>
public sealed class ReviewSheet : Component
{
    public const string ObjectName = "ReviewSheet";

    private readonly List<Label> stars = [];
    private Button? submit;
    private Action<int?>? closed;

    /// <summary>Stars chosen so far (0: none).</summary>
    public int Stars { get; private set; }

    public bool IsOpen => !IsDestroyed;

    /// <summary>Puts the sheet in the window; <paramref name="closed"/> gets the stars given or null.</summary>
    public static ReviewSheet Open(SceneObject parent, string appName, Action<int?> closed)
    {
        var root = ServicePanel.Backdrop(parent, ObjectName);
        var card = Ui.Panel(root, "Card", Anchor.BottomStretch(760), StandinPalette.StoreCard, 48).SceneObject;
        Ui.Label(card, "AppName", appName, Anchor.TopStretch(80, 60, 80, 80), 52, StandinPalette.StoreTitle);
        Ui.Label(card, "Title", "Rate this app", Anchor.TopStretch(70, 160, 80, 80), 44, StandinPalette.StoreTitle);
        Ui.Label(card, "Body", "Tell others what you think", Anchor.TopStretch(60, 235, 80, 80), 36, StandinPalette.StoreBody);
        var sheet = root.AddComponent<ReviewSheet>(s => s.closed = closed);
        for (var i = 1; i <= 5; i++)
        {
            var n = i;
            var star = Ui.Button(card, "Star" + n, "", Anchor.TopCenter(150, 150, (n - 3) * 170, -330), () => sheet.Choose(n),
                StandinPalette.StoreCard, null, 48, 75);
            sheet.stars.Add(Ui.Label(star.SceneObject, "Text", "☆", Anchor.Stretch(), 120, StandinPalette.StarOff));
        }
        ServicePanel.QuietButton(card, "NotNow", "Not now", Anchor.BottomCenter(400, 120, -220, 60), sheet.NotNow);
        sheet.submit = ServicePanel.PrimaryButton(card, "Submit", "Submit", Anchor.BottomCenter(400, 120, 220, 60), sheet.Submit);
        sheet.submit.Interactable = false;
        return sheet;
    }

    /// <summary>Chooses a number of stars (1 to 5), as a tap on that star does.</summary>
    public void Choose(int count)
    {
        Stars = Math.Clamp(count, 1, 5);
        for (var i = 0; i < stars.Count; i++)
        {
            stars[i].Text = i < Stars ? "★" : "☆";
            stars[i].Color = i < Stars ? StandinPalette.StarOn : StandinPalette.StarOff;
        }
        if (submit != null) submit.Interactable = true;
    }

    /// <summary>Closes without a review.</summary>
    public void NotNow() => Close(null);

    /// <summary>Sends the chosen stars (nothing before a star is chosen).</summary>
    public void Submit()
    {
        if (Stars > 0) Close(Stars);
    }

    private void Close(int? given)
    {
        if (IsDestroyed) return;
        var then = closed;
        closed = null;
        SceneObject.Destroy();
        then?.Invoke(given);
    }
}
