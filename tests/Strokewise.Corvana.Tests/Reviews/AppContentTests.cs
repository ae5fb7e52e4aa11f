/*
 * Follows the texts and the reminder interval from a CorvanaContent into the scheduled
 * notification and the labels of the four rate-us dialogs. The second test creates a host without
 * such content and scans the labels and the reminder text for words that would give a game away.
 */
using Strokewise.Ads.Tests.Support;
using Strokewise.Engine;

namespace Strokewise.Ads.Tests.Reviews;

/// <summary>The reminder and the rate-us dialogs carry the app's own texts; the SDK's own name no app.</summary>
public class AppContentTests
{
    /// <summary>
    /// The order matters: type 1 dialogs come first and type 2 last, and the message check compares
    /// by position.
    /// </summary>
    private static readonly string[] Dialogs = ["PortraitDialogType1", "LandscapeDialogType1", "PortraitDialogType2", "LandscapeDialogType2"];

    private static string Text(SceneObject dialog, string child) => dialog.Find(child)!.GetComponent<Label>()!.Text;

    [Fact]
    public void The_apps_content_reaches_the_reminder_and_every_rate_us_dialog()
    {
        var content = new CorvanaContent
        {
            ReminderHours = 6,
            ReminderText = "Six hours already?",
            RateUsTitle = "Enjoying Example?",
            RateUsStarsMessage = "Stars, please.",
            RateUsReviewMessage = "A word, please.",
        };
        using var host = AnalyticsHost.Create(content: content);

        var reminder = host.Platform.Notifications.Pending.Single();
        Assert.Equal(("Six hours already?", TimeSpan.FromHours(6)), (reminder.Text, reminder.RepeatInterval));
        // The first reminder is due six hours after the host's start time, with five seconds
        // allowed for startup.
        Assert.Equal(SdkHost.Start.AddHours(6), reminder.NextFireUtc, TimeSpan.FromSeconds(5));
        var holder = host.Facade.RateUsDialog!;
        Assert.All(Dialogs, d => Assert.Equal("Enjoying Example?", Text(holder.Find(d)!, "Title")));
        // Type 1 dialogs ask for stars, type 2 dialogs for a written review.
        Assert.Equal(["Stars, please.", "Stars, please.", "A word, please.", "A word, please."], Dialogs.Select(d => Text(holder.Find(d)!, "Message")));
    }

    [Fact]
    public void Without_the_apps_content_no_text_of_the_sdk_names_a_game()
    {
        using var sdk = SdkHost.Create();
        sdk.Host.Step();
        var prefab = sdk.Facade.SceneObject;
        string[] texts =
        [
            .. prefab.GetComponentsInChildren<Label>(includeInactive: true).Select(l => l.Text),
            prefab.GetComponentInChildren<DailyNotification>(includeInactive: true)!.MessageText,
        ];

        // The reminder text was added last. This check and the next keep the word search from
        // passing on empty texts.
        Assert.NotEmpty(texts[^1]);
        Assert.Contains("Enjoying the game?", texts);
        string[] gameWords = ["Strokewise", "stroke", "figure", "puzzle"];
        Assert.All(texts, t => Assert.DoesNotContain(gameWords, w => t.Contains(w, StringComparison.OrdinalIgnoreCase)));
    }
}
