namespace Strokewise.Ads;

/// <summary>
/// The app's own content in the SDK's objects: the daily reminder's interval and text, and the
/// texts of the rate-us dialogs. The defaults name no app; a game passes its own to
/// <see cref="CorvanaPrefab.Build"/>.
/// </summary>
public sealed record CorvanaContent
{
    /// <summary>Hours from a start of the app to the reminder, and between reminders.</summary>
    public int ReminderHours { get; init; } = 24;

    /// <summary>The reminder's text; its title is the application's product name.</summary>
    public string ReminderText { get; init; } = "Your next game is waiting.";

    /// <summary>The title of every rate-us dialog.</summary>
    public string RateUsTitle { get; init; } = "Enjoying the game?";

    /// <summary>The line under the title of the five-star dialog.</summary>
    public string RateUsStarsMessage { get; init; } = "Tap a star to rate the game.";

    /// <summary>The line under the title of the review prompt.</summary>
    public string RateUsReviewMessage { get; init; } = "A quick review helps other players find the game.";
}
