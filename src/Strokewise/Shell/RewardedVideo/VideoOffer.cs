using Strokewise.Ads;
using Strokewise.Engine;
using Strokewise.Look;
using Strokewise.Shell.Dialogs;
using Strokewise.Shell.Dialogs.Templates;

namespace Strokewise.Shell.RewardedVideo;

/// <summary>
/// A reward for a rewarded video, offered as a question first ("Yes" plays the video, "No" or
/// the screen's back key leaves it), and one message in the dialogs' style when the video cannot give the
/// reward: offline, no video to show, or a video closed before its end.
/// </summary>
public sealed class VideoOffer : Component
{
    private static readonly RuntimeLocal<VideoOffer?> Instance = new(() => null);

    public const string OfflineTitle = "You're Offline";
    public const string OfflineMessage = "Videos need an internet connection. Check your connection and try again.";
    public const string ClosedEarlyTitle = "Video Not Finished";

    public SceneObject? QuestionPanel;
    public Label? message;
    private Action? onYes;

    /// <summary>Whether the question is up now.</summary>
    public static bool IsAsking => Instance.Value.IsAlive() && Instance.Value!.QuestionPanel is { ActiveSelf: true };

    protected override void Awake()
    {
        if (!Instance.Value.IsAlive()) Instance.Value = this;
        SceneObject.KeepAcrossLoads();
    }

    /// <summary>Asks <paramref name="question"/>; "Yes" runs <paramref name="yes"/>.</summary>
    public static void Ask(string question, Action yes)
    {
        var offer = Instance.Value.IsAlive() ? Instance.Value! : VideoOfferTemplate.Template.Instantiate().GetComponent<VideoOffer>()!;
        if (offer.message != null) offer.message.Text = question;
        offer.onYes = yes;
        offer.QuestionPanel?.SetActive(true);
    }

    /// <summary>
    /// Plays a rewarded video for <paramref name="subPlaceholder"/>; <paramref name="completed"/>
    /// runs after the whole video. <paramref name="reward"/> names what the video gives, for the
    /// message when it was closed early.
    /// </summary>
    public static void Watch(string subPlaceholder, Action completed, string reward)
    {
        if (Corvana.Instance is not { } ads)
        {
            Log.Warn($"no ad layer: the {subPlaceholder} video cannot be offered");
            AdNotAvailable.ShowNotice();
            return;
        }
        ads.showRewardedVideoAds(Placeholders.GamePlay, subPlaceholder, completed, TellNoVideo,
            () => AdNotAvailable.ShowNotice(ClosedEarlyTitle, ClosedEarlyMessage(reward)));
    }

    /// <summary>What the player reads after closing the video before its end.</summary>
    public static string ClosedEarlyMessage(string reward) => $"The video was closed before its end. {reward} comes with the whole video.";

    // Why no video came: the device is offline, or the networks have none to show.
    private static void TellNoVideo()
    {
        if (Application.InternetReachability == NetworkReachability.NotReachable) AdNotAvailable.ShowNotice(OfflineTitle, OfflineMessage);
        else AdNotAvailable.ShowNotice();
    }

    internal void Yes()
    {
        Dialog.PlayButton();
        QuestionPanel?.SetActive(false);
        var yes = onYes;
        onYes = null;
        yes?.Invoke();
    }

    /// <summary>Closes the question as "No" does (the screen's back key).</summary>
    public static void Dismiss()
    {
        if (IsAsking) Instance.Value!.No();
    }

    internal void No()
    {
        Dialog.PlayButton();
        QuestionPanel?.SetActive(false);
        onYes = null;
    }
}

/// <summary>The question panel of <see cref="VideoOffer"/> on its own kept canvas, built hidden.</summary>
public static class VideoOfferTemplate
{
    public const string Title = "Out of Hints";

    public static readonly Template Template = new("VideoOffer", () => Build().SceneObject);

    public static VideoOffer Build()
    {
        var root = Ui.Canvas("VideoOffer", DialogStyle.DialogSortingOrder + 9).SceneObject;
        var offer = root.AddComponent<VideoOffer>();
        var panel = Ui.Rect(root, "QuestionPanel", Anchor.Stretch()).SceneObject;
        Ui.Panel(panel, "Dim", Anchor.Stretch(), Palette.Dialog.Dim);
        var card = Ui.Panel(panel, "Card", Anchor.Center(DialogStyle.CardWidth, 560), Palette.Dialog.Card, DialogStyle.CornerRadius).SceneObject;
        Ui.Label(card, "Title", Title, Anchor.TopStretch(96, 64, 60, 60), 64, Palette.Dialog.Ink);
        offer.message = Ui.Label(card, "Message", "", Anchor.Stretch(72, 190, 72, 230), 44, Palette.Dialog.BodyText);
        DialogStyle.SecondaryButton(card, "No", "No", DialogStyle.LeftButton, offer.No);
        DialogStyle.PrimaryButton(card, "Yes", "Yes", DialogStyle.RightButton, offer.Yes);
        panel.SetActive(false);
        offer.QuestionPanel = panel;
        return offer;
    }
}
