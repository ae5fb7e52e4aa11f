using Strokewise.Engine;

namespace Strokewise.Ads.Rating;

/// <summary>
/// The five-star rate-us dialog: a tapped star fills the stars up to it and turns the lower
/// button into "Submit"; submitting records the rating, and four or five stars go on to the
/// store's review.
/// </summary>
public sealed class RateUSManager : Component
{
    public SceneObject[] filledStars = [];
    public Label? NotNowButtonTxt;
    public Button? NotNowBtn;
    public Button? CloseBtn;
    public SceneObject? parentObj;
    public int mIndex;

    protected override void OnEnable()
    {
        foreach (var star in filledStars) star.SetActive(false);
        CloseBtn?.OnClick.AddListener(closePanel);
        NotNowBtn?.OnClick.AddListener(closeButtonPressed);
        if (NotNowButtonTxt != null) NotNowButtonTxt.Text = "Not Now";
    }

    protected override void OnDisable() => NotNowBtn?.OnClick.RemoveAllListeners();

    /// <summary>The player chose <paramref name="index"/> stars (1 to 5).</summary>
    public void onRateClicked(int index)
    {
        mIndex = index;
        for (var i = 0; i < filledStars.Length; i++) filledStars[i].SetActive(i < index);
        if (NotNowButtonTxt != null) NotNowButtonTxt.Text = "Submit";
    }

    /// <summary>Closes without recording anything.</summary>
    public void closePanel() => Hide();

    /// <summary>The lower button: closes, and after a chosen rating records it.</summary>
    public void closeButtonPressed()
    {
        Hide();
        if (NotNowButtonTxt?.Text != "Submit") return;
        var facade = Corvana.Instance;
        if (facade == null) return;
        facade.logEvent("UserRatedInGame");
        facade.setUserReviewValue(1);
        if (mIndex < 4)
        {
            facade.logEvent("BadRatingGiven");
            return;
        }
        facade.openReviewDialogByGoogle();
        facade.logEvent("GoodRatingGiven");
    }

    private void Hide()
    {
        SceneObject.SetActive(false);
        parentObj?.SetActive(false);
    }
}
