using System.Globalization;
using System.Text.Json;
using Strokewise.Ads.AdFormats;
using Strokewise.Ads.Analytics;
using Strokewise.Ads.OpenAds;
using Strokewise.Ads.Rating;
using Strokewise.Engine;

namespace Strokewise.Ads.Placement;

/// <summary>
/// Holds the placement configuration in force (shipped, then remote), answers lookups by
/// placement and by entry name, keeps the summary of the networks in use, and applies the
/// document's settings. One per runtime, created on first use.
/// </summary>
public sealed class PlaceholderReader
{
    private static readonly RuntimeLocal<PlaceholderReader> instance = new(() => new PlaceholderReader());

    public static PlaceholderReader Instance => instance.Value;

    public const string jsonFileName = "AdsConfig";

    internal Root? _root;
    public string SimpleBannerPlaceHolder = "BannerAds";
    public string MrectPlaceHolder = "Mrect";
    public string OpenAdPlaceHolder = "OpenAds";
    public string RVInterPlaceholder = "RVInters";
    public string ConfigName = "Configs";
    public bool DoubleAdsEnabled;
    public bool isMaxEnabled;
    public bool isAdmobEnabled;
    public bool areInterAdmob;
    public bool areInterMax;
    public bool areRewardedAdmob;
    public bool areRewardedMax;
    public bool areBannerAdmob;
    public bool areBannerMax;

    /// <summary>The document in force, or null before the first load.</summary>
    public Root? Document => _root;

    /// <summary>Loads the shipped document and applies its settings; a failure keeps what was applied before it.</summary>
    public void getfromFile()
    {
        Corvana.LogTimeDifference("Local Ad Conf Load Start");
        try
        {
            var text = Runtime.Current.App.LoadTextResource(jsonFileName) ?? throw new FileNotFoundException("no text asset " + jsonFileName);
            _root = Parse(text);
            TraverseRoot(_root);
            ApplySettings();
        }
        catch (Exception e) when (e is JsonException or IOException or NotSupportedException)
        {
            // The shipped configuration is missing or damaged: the defaults stand, without a line.
        }
        Corvana.LogTimeDifference("Local AdCong Load Start");
    }

    /// <summary>
    /// Makes a remote text the document in force. Too short a text is refused, and so is one that
    /// is not JSON or has a value of the wrong type (one log line, nothing changes); one that parses
    /// to nothing brings the shipped document back.
    /// </summary>
    public void setRemoteJson(string jsonStrVal)
    {
        Corvana.LogTimeDifference("Remote AdCong Load Start");
        if (jsonStrVal.Length < 50 || jsonStrVal.Length > FirebaseManager.MaxRemoteTextLength)
        {
            Corvana.Instance?.log("Failed to Read Placeholder Json from Remote");
            return;
        }
        Root? parsed;
        try
        {
            parsed = Parse(jsonStrVal);
        }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            // Not JSON, or a value of the wrong type anywhere: refused whole, the document in force stays.
            Corvana.Instance?.log("Remote Placeholder Json Refused, Keeping the Current One: " + e.Message);
            return;
        }
        _root = parsed;
        if (_root != null)
        {
            TraverseRoot(_root);
            Corvana.Instance?.log("Placeholder Json Read from Remote Successfully");
        }
        else
        {
            Corvana.Instance?.log("Unable to Read Remote Json for Placeholders. Trying Local Now.");
            getfromFile();
        }
        Corvana.LogTimeDifference("Remote AdCong Load End");
    }

    /// <summary>
    /// The document in <paramref name="text"/>, null for the JSON null: comments and trailing
    /// commas allowed, whole numbers also read from strings, names matched exactly, unknown keys
    /// skipped, the last of repeated keys kept, a null object read as absent.
    /// </summary>
    /// <exception cref="JsonException">The text is not such a document (not JSON, or a value of the wrong type).</exception>
    /// <exception cref="ArgumentException">The text is not valid UTF-16.</exception>
    internal static Root? Parse(string text) => JsonSerializer.Deserialize(text, AdsConfigJson.Default.Root);

    /// <summary>The entry of a placement (Default for a value without its own), or null with no document.</summary>
    public Placeholder? getPlceHolderObj(Placeholders placeholders)
    {
        if (_root == null) return null;
        var entry = _root.EntryFor(placeholders);
        if (entry?.InterObject != null) return entry;
        var why = entry == null ? "no entry for " + placeholders : "no Inter object in " + placeholders;
        Corvana.Instance?.log("There is an issue with yout Ads JSON please verify it if it contains all the placeholders. Meanwhile returning Default Placeholder: Exception is " + why);
        return _root.Default;
    }

    /// <summary>A special entry by its exact name ("BannerAds" and "Mrect" alike), or null.</summary>
    public Placeholder? getPlceHolderObj(string name)
    {
        if (_root == null) return null;
        if (name == SimpleBannerPlaceHolder || name == MrectPlaceHolder) return _root.BannerAds;
        if (name == OpenAdPlaceHolder) return _root.OpenAds;
        if (name == RVInterPlaceholder) return _root.RVInters;
        if (name == ConfigName) return _root.Configs;
        return null;
    }

    /// <summary>Sets the summary flags from a document; they are never cleared.</summary>
    public void TraverseRoot(Root? root)
    {
        if (root == null)
        {
            Corvana.Instance?.log("Root is null");
            return;
        }
        foreach (var entry in root.Entries)
        {
            if (entry == null) continue;
            if (entry.Inter.DoubleAds || entry.Inter.Network == 3)
            {
                DoubleAdsEnabled = true;
                return;
            }
            AdType[] forMax = [entry.Inter, entry.OpenAd, entry.RV, entry.SimpleBanner, entry.MedRect];
            AdType[] forAdmob = [entry.OpenAd, entry.Inter, entry.RVInter, entry.RV, entry.SimpleBanner, entry.MedRect];
            if (forMax.Any(a => a.Network == 1)) isMaxEnabled = true;
            if (forAdmob.Any(a => a.Network == 2)) isAdmobEnabled = true;
            if (entry.Inter.Network == 2) areInterAdmob = true;
            if (entry.Inter.Network == 1) areInterMax = true;
            if (entry.RV.Network == 2) areRewardedAdmob = true;
            if (entry.RV.Network == 1) areRewardedMax = true;
            if (entry.SimpleBanner.Network == 1 || entry.MedRect.Network == 1) areBannerMax = true;
            else if (entry.SimpleBanner.Network == 2 || entry.MedRect.Network == 2) areBannerAdmob = true;
        }
    }

    /// <summary>Applies the settings of the document in force (its Configs entry) to the facade and the modules.</summary>
    internal void ApplySettings()
    {
        var facade = Corvana.Instance;
        var configs = getPlceHolderObj(ConfigName);
        var c = configs?.Config ?? AdType.Defaults;
        var review = GooglePlayReviewManager.Instance;
        var hub = FirebaseManager.Instance;
        if (facade != null)
        {
            facade.EnableLogs = c.SDKEnableLogs;
            facade.DoubleBannerAds = c.SDKDoubleBannerAds;
            facade.EnableQualityControl = c.SDKEnableQualityControl;
            facade.adTimerInter = Clamped(nameof(c.SDK_adTimerInter), c.SDK_adTimerInter, PacingRange);
            facade.enableFirebaseLogs = c.SDKEnableFirebaseLogs;
            facade.maxWaitToShowOpenAd = Clamped(nameof(c.SDKmaxWaitToShowOpenAd), c.SDKmaxWaitToShowOpenAd, LaunchWaitRange);
            facade.UserReviewLevelNo = c.UserReviewLevelNo;
        }
        if (review != null) review.ReviewDialogType = c.ReviewDialogType;
        hub.EnableAudioAds = c.EnableAudioAds;
        hub.EnableNativeAds = c.EnableNativeAds;
        if (facade != null)
        {
            facade.isTestModeEnabled = c.SDKTestMode;
            facade.EnableNoInternetCheck = c.SDKEnableNoInternetCheck;
        }
        if (review != null) review.EnableInAppReview = c.SDKEnableInAppReview;
        if (facade != null) facade.LogAFExtraEvents = c.LogAFExtraEvents;
        hub.logAdRequests = c.LogAdRequests;
        hub.logBannerAdData = c.LogBannerAdData;
        if (facade != null)
        {
            facade.EnableAdBreak = c.SDKEnableAdBreak;
            facade.AdBreakTimer = Clamped(nameof(c.SDKAdBreakTimer), c.SDKAdBreakTimer, PacingRange);
            facade.byPassCutomRateUsDialog = c.byPassCutomRateUsDialog;
        }
        var banners = AdmobBanners.Instance;
        if (banners != null) banners.AreExpandableBanner = (configs?.SimpleBanner ?? AdType.Defaults).ExpandableBanner;
        var openAds = OpenAdsManager.Instance;
        if (openAds != null) openAds.preLoadOpenAd = (getPlceHolderObj(OpenAdPlaceHolder)?.OpenAd ?? AdType.Defaults).PreLoadOpenAd;
        if (facade != null) facade.EnableForceUpdate = c.SDKEnableForceUpdate;
    }

    /// <summary>Seconds the launch-ad wait may hold the player on the splash.</summary>
    internal static readonly (int Min, int Max) LaunchWaitRange = (1, 30);

    /// <summary>Seconds the maker's pacing values (the gap between full-screen ads, the ad-break period) may take: up to a day.</summary>
    internal static readonly (int Min, int Max) PacingRange = (0, 86_400);

    // A value outside its range is brought to the nearer end, with one line.
    private static int Clamped(string key, int value, (int Min, int Max) range)
    {
        if (value >= range.Min && value <= range.Max) return value;
        var used = Math.Clamp(value, range.Min, range.Max);
        Corvana.Instance?.log(string.Create(CultureInfo.InvariantCulture, $"{key} {value} is out of range {range.Min}..{range.Max}; {used} is used."));
        return used;
    }
}
