using Strokewise.Engine;

namespace Strokewise.Ads.Rating;

/// <summary>The store's in-app review flow: prepared once at start-up, spent on the first review request.</summary>
public sealed class GooglePlayReviewManager : Component
{
    private static readonly SceneInstance<GooglePlayReviewManager> instance = new();

    public static GooglePlayReviewManager? Instance => instance.Get();

    public bool EnableInAppReview;

    public int ReviewDialogType = 2;

    protected override void Awake() => instance.Claim(this);

    /// <summary>Prepares a review request when reviews are enabled.</summary>
    public void loadData() => Corvana.Instance?.log("GooglePlayReviewManager: loadData");

    /// <summary>Starts the review sheet; true when it was started.</summary>
    public bool ShowRateUsDialog() => false;
}
