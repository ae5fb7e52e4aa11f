using Strokewise.Engine;

namespace Strokewise.Ads;

/// <summary>The dialog the connectivity guard puts up: retry (closes it once a network is back) and quit.</summary>
public sealed class NoInternetDialog : Component
{
    public SceneObject? landscape;
    public SceneObject? portrait;

    /// <summary>
    /// Any orientation other than Landscape counts as portrait, the same split that OnEnable makes.
    /// </summary>
    private SceneObject? Layout => Screen.Orientation == ScreenOrientation.Landscape ? landscape : portrait;

    protected override void OnEnable()
    {
        landscape?.SetActive(Screen.Orientation == ScreenOrientation.Landscape);
        portrait?.SetActive(Screen.Orientation != ScreenOrientation.Landscape);
    }

    public void retry()
    {
        var facade = Corvana.Instance;
        // A check switched off while the dialog was up (a configuration applied since) holds no one.
        if (Application.InternetReachability != NetworkReachability.NotReachable || facade is { EnableNoInternetCheck: false })
        {
            Layout?.SetActive(false);
            facade?.disableNoInternetDialog();
            return;
        }
        facade?.logEvent("RetryInternetCheck");
        facade?.log("There is No Network Connection.");
        facade?._ShowAndroidToastMessage("Please Check Your Internet Connection Before Retrying.");
    }

    public void quite()
    {
        // Logged before the quit request, while the application is still running.
        Corvana.Instance?.logEvent("AppQuitNoInternet");
        Application.Quit();
    }
}
