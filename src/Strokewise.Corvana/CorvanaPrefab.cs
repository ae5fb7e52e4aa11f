using Strokewise.Ads.AdFormats;
using Strokewise.Ads.Analytics;
using Strokewise.Ads.DevConsole;
using Strokewise.Ads.OpenAds;
using Strokewise.Ads.Rating;
using Strokewise.Ads.Startup;
using Strokewise.Engine;

namespace Strokewise.Ads;

/// <summary>
/// The SDK's objects of the splash: "Corvana Prefab" with the facade, the app-open manager, the
/// format modules, the service objects (inactive until the start-up switches them on), the
/// app-open backdrop and the SDK's dialogs (the tracking dialog where the platform asks for
/// tracking authorisation). Kept across loads for the whole run.
/// </summary>
public static class CorvanaPrefab
{
    public const string Name = "Corvana Prefab";

    /// <summary>
    /// Builds the objects; <paramref name="settings"/> sets the facade's scene settings (scene
    /// names, unit identifiers, switches) before its creation call, and <paramref name="content"/>
    /// is the app's reminder and rate-us texts (neutral defaults when left out).
    /// </summary>
    public static Corvana Build(Action<Corvana> settings, CorvanaContent? content = null)
    {
        content ??= new CorvanaContent();
        var root = new SceneObject(Name);
        var services = Child(root, "ByteBrewHelperObj", active: false);
        services.AddComponent<ByteBrewHelper>();
        var appsFlyer = Child(root, "AppsFlyerObj", active: false);
        appsFlyer.AddComponent<Corvana_AppsFlyer>();
        var rvInter = Child(root, "RVInterObj", active: false);
        rvInter.AddComponent<AdmobRVInter>();
        Child(root, "OpenAdsManager").AddComponent<OpenAdsManager>();
        Child(root, "InterestitialsManager").AddComponent<InterestitialsManager>();
        Child(root, "RVManager").AddComponent<RVManager>();
        Child(root, "AdmobBanners").AddComponent<AdmobBanners>();
        Child(root, "MaxBanners").AddComponent<MaxBanners>();
        Child(root, "NativeAds").AddComponent<Corvana_NativeAdsHandler>();
        Child(root, "AudioAdManager").AddComponent<AudioAdManager>();
        Child(root, "GooglePlayReviewManager").AddComponent<GooglePlayReviewManager>();
        Child(root, "DailyNotification").AddComponent<DailyNotification>(n =>
        {
            n.Hours = content.ReminderHours;
            n.MessageText = content.ReminderText;
        });

        DeveloperConsole.Build(root);
        // Each overlay is a canvas of its own, hidden until needed, so that none costs a frame while hidden.
        var backdrop = Overlay(root, "OpenAdBG", CorvanaPalette.Backdrop);
        Ui.Label(backdrop.GetChild(0), "Text", "Loading…", Anchor.Center(800, 120), 48, CorvanaPalette.Quiet);
        var rateUs = RateUsDialogs.Build(root, content);
        var noInternet = BuildNoInternetDialog(root);
        if (CorvanaServices.Current.Tracking != null) BuildTrackingDialog(root);

        var facade = root.AddComponent<Corvana>(c =>
        {
            settings(c);
            c.ByteBrewHelperObj = services;
            c.AppsFlyerObj = appsFlyer;
            c.RVInterObj = rvInter;
            c.OpenAdBG = backdrop;
            c.RateUsDialog = rateUs;
            c.NoInternetDialog = noInternet;
        });
        root.KeepAcrossLoads();
        return facade;
    }

    // A hidden full-screen overlay: its own canvas over everything, with a dimming panel "Panel".
    private static SceneObject Overlay(SceneObject root, string name, Color dim)
    {
        var obj = Child(root, name, active: false);
        obj.AddComponent<Canvas>(c => c.SortingOrder = 9000);
        Ui.Panel(obj, "Panel", Anchor.Stretch(), dim);
        return obj;
    }

    private static SceneObject Child(SceneObject root, string name, bool active = true)
    {
        var o = new SceneObject(name, root);
        if (!active) o.SetActive(false);
        return o;
    }

    private static SceneObject BuildNoInternetDialog(SceneObject root)
    {
        var obj = Overlay(root, "NoInternetDialog", CorvanaPalette.Shade);
        var dialog = obj.AddComponent<NoInternetDialog>();
        var panel = obj.GetChild(0);
        dialog.portrait = Layout(panel, dialog, "portrait", Anchor.Center(860, 700));
        dialog.landscape = Layout(panel, dialog, "landscape", Anchor.Center(1200, 520));
        return obj;
    }

    // Explains the tracking prompt before the platform asks it.
    private static void BuildTrackingDialog(SceneObject root)
    {
        var obj = Overlay(root, "ATTDialog", CorvanaPalette.Shade);
        var dialog = obj.AddComponent<ATTDialog>();
        SceneObject Panel(string name, Anchor anchor)
        {
            var panel = Ui.Panel(obj.GetChild(0), name, anchor, CorvanaPalette.Paper, 36).SceneObject;
            Ui.Label(panel, "Title", "Better ads for you", Anchor.TopStretch(120, 50), 60, CorvanaPalette.Ink);
            Ui.Label(panel, "Message", "Next, you will be asked whether ads may use your activity. Your answer keeps the game free either way.", Anchor.Stretch(60, 190, 60, 220), 40, CorvanaPalette.Ink);
            Ui.Button(panel, "OK", "OK", Anchor.BottomCenter(320, 120, 0, 60), dialog.OnOk);
            return panel;
        }
        dialog.portrait = Panel("portrait", Anchor.Center(860, 700));
        dialog.landscape = Panel("landscape", Anchor.Center(1200, 520));
        obj.SetActive(true);
    }

    private static SceneObject Layout(SceneObject parent, NoInternetDialog dialog, string name, Anchor anchor)
    {
        var panel = Ui.Panel(parent, name, anchor, CorvanaPalette.Paper, 36).SceneObject;
        Ui.Label(panel, "Title", "No Internet", Anchor.TopStretch(120, 50), 64, CorvanaPalette.Ink);
        Ui.Label(panel, "Message", "Please check your connection and try again.", Anchor.Stretch(60, 190, 60, 220), 42, CorvanaPalette.Ink);
        Ui.Button(panel, "Retry", "Retry", Anchor.BottomLeft(320, 120, 60, 60), dialog.retry);
        Ui.Button(panel, "Quit", "Quit", Anchor.BottomRight(320, 120, -60, 60), dialog.quite, CorvanaPalette.Quiet, CorvanaPalette.Ink);
        return panel;
    }
}
