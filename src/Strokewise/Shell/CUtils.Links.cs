using Strokewise.Engine;

namespace Strokewise.Shell;

public static partial class CUtils
{
    /// <summary>Opens the store page of the game (<see cref="GameConfig.androidPackageID"/>).</summary>
    public static void OpenStore()
    {
        var config = GameConfig.instance;
        if (!config.IsAlive())
        {
            Log.Warn("store page not opened: there is no game config");
            return;
        }
        OpenStore(config!.androidPackageID);
    }

    /// <summary>Opens the store page of the app with <paramref name="packageId"/>.</summary>
    public static void OpenStore(string packageId) => Application.OpenURL(StorePageUrl(packageId));

    /// <summary>The store's app-details page of <paramref name="packageId"/>.</summary>
    public static string StorePageUrl(string packageId) =>
        $"https://{ShellSettings.Current.StoreHost}/store/apps/details?id={Uri.EscapeDataString(packageId)}";

    /// <summary>Opens the page in the Facebook app and records the like, whether or not the link opened.</summary>
    public static void LikeFacebookPage(string pageId)
    {
        Application.OpenURL("fb://page/" + Uri.EscapeDataString(pageId));
        SetLikeFbPage(pageId);
    }
}
