/*
 * Wires the prompt's three buttons while it is enabled and passes the player's choice to the
 * facade. The review button logs the rating, stores the review value and requests the store's
 * review before hiding; the other two only hide and log a cancellation.
 */
using Strokewise.Engine;

namespace Strokewise.Ads.Rating;

/// <summary>The review prompt: its review button records the rating and opens the store's review; closing records nothing.</summary>
public sealed class RateUSManagerType2 : Component
{
    public SceneObject[] filledStars = [];
    public Button? NotNowBtn;
    public Button? ReviewButton;
    public Button? CloseBtn;
    public SceneObject? parentObj;

    protected override void OnEnable()
    {
        CloseBtn?.OnClick.AddListener(closePanel);
        NotNowBtn?.OnClick.AddListener(closePanel);
        ReviewButton?.OnClick.AddListener(onReviewClicked);
    }

    /// <summary>
    /// OnEnable adds the listeners at each showing, so without this removal a second showing would
    /// log UserCancelledRating twice for one tap.
    /// </summary>
    protected override void OnDisable()
    {
        CloseBtn?.OnClick.RemoveAllListeners();
        NotNowBtn?.OnClick.RemoveAllListeners();
        ReviewButton?.OnClick.RemoveAllListeners();
    }

    public void onReviewClicked()
    {
        var facade = Corvana.Instance;
        facade?.logEvent("UserRatedInGame");
        facade?.setUserReviewValue(1);
        facade?.openReviewDialogByGoogle();
        Hide();
    }

    public void closePanel()
    {
        Hide();
        Corvana.Instance?.logEvent("UserCancelledRating");
    }

    private void Hide()
    {
        SceneObject.SetActive(false);
        parentObj?.SetActive(false);
    }
}
