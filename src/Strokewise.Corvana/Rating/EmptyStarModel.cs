using Strokewise.Engine;

namespace Strokewise.Ads.Rating;

/// <summary>One empty star of the five-star dialog; tapping it rates the game with its number of stars.</summary>
public sealed class EmptyStarModel : Component
{
    public RateUSManager? manager;
    public int currentIndex;

    protected override void Awake() => SceneObject.GetComponent<Button>()?.OnClick.AddListener(onRateClicked);

    public void onRateClicked() => manager?.onRateClicked(currentIndex);
}
