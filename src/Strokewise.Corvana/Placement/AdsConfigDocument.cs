/*
 * Models the placement configuration as JSON objects in three levels: Root holds the entries, a
 * Placeholder holds one AdType per format, and an AdType holds the switches. AdsConfigJson
 * supplies the metadata with which PlaceholderReader.Parse fills them. Readers then go through
 * EntryFor or Entries and the non-null format properties, so absent objects need no checks. The
 * same AdType class serves ad formats and general settings alike, so which keys matter depends on
 * where the object stands.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Strokewise.Ads.Placement;

/// <summary>The placement configuration: one entry per placement, then the special entries.</summary>
public sealed class Root
{
    /// <summary>
    /// The property names in this class are the document's keys, so renaming one stops its entry
    /// from being read.
    /// </summary>
    public Placeholder? Default { get; set; }
    public Placeholder? Menu { get; set; }
    public Placeholder? Selection { get; set; }
    public Placeholder? Selection1 { get; set; }
    public Placeholder? Selection2 { get; set; }
    public Placeholder? LevelComplete { get; set; }
    public Placeholder? LevelFailed { get; set; }
    public Placeholder? GamePlay { get; set; }
    public Placeholder? GamePlay1 { get; set; }
    public Placeholder? AdBreak { get; set; }
    public Placeholder? Revive { get; set; }
    public Placeholder? Reward { get; set; }
    public Placeholder? SkipLevel { get; set; }
    public Placeholder? Shop { get; set; }
    /// <summary>
    /// This and the next three have no Placeholders value; PlaceholderReader finds them by name
    /// instead.
    /// </summary>
    public Placeholder? BannerAds { get; set; }
    public Placeholder? OpenAds { get; set; }
    public Placeholder? RVInters { get; set; }
    public Placeholder? Configs { get; set; }

    /// <summary>The eighteen entries in the order the document is walked (absent ones as null).</summary>
    [JsonIgnore]
    public IEnumerable<Placeholder?> Entries =>
    [
        Default, Menu, Selection, Selection1, Selection2, LevelComplete, LevelFailed, GamePlay, GamePlay1,
        AdBreak, Revive, Reward, SkipLevel, Shop, BannerAds, OpenAds, RVInters, Configs,
    ];

    /// <summary>The entry of a placement, or null when the value has no key of its own.</summary>
    internal Placeholder? EntryFor(Placeholders p) => p switch
    {
        Placeholders.Default => Default,
        Placeholders.Menu => Menu,
        Placeholders.Selection => Selection,
        Placeholders.Selection1 => Selection1,
        Placeholders.Selection2 => Selection2,
        Placeholders.LevelComplete => LevelComplete,
        Placeholders.LevelFailed => LevelFailed,
        Placeholders.GamePlay => GamePlay,
        Placeholders.GamePlay1 => GamePlay1,
        Placeholders.AdBreak => AdBreak,
        Placeholders.Revive => Revive,
        Placeholders.Reward => Reward,
        Placeholders.SkipLevel => SkipLevel,
        Placeholders.Shop => Shop,
        _ => Default,
    };
}

/// <summary>One entry: an ad-type object per format. A missing object reads as one with every key at its default.</summary>
public sealed class Placeholder
{
    [JsonPropertyName("Name")] public string? Name { get; set; }
    /// <summary>
    /// The nullable properties show whether the document had the object at all. PlaceholderReader
    /// relies on that here: an entry without Inter is passed over for the Default entry in a lookup
    /// by placement.
    /// </summary>
    [JsonPropertyName("Inter")] public AdType? InterObject { get; set; }
    [JsonPropertyName("RV")] public AdType? RVObject { get; set; }
    [JsonPropertyName("SimpleBanner")] public AdType? SimpleBannerObject { get; set; }
    [JsonPropertyName("MedRect")] public AdType? MedRectObject { get; set; }
    [JsonPropertyName("OpenAd")] public AdType? OpenAdObject { get; set; }
    [JsonPropertyName("RVInter")] public AdType? RVInterObject { get; set; }
    [JsonPropertyName("Config")] public AdType? ConfigObject { get; set; }

    [JsonIgnore] public AdType Inter => InterObject ?? AdType.Defaults;
    [JsonIgnore] public AdType RV => RVObject ?? AdType.Defaults;
    [JsonIgnore] public AdType SimpleBanner => SimpleBannerObject ?? AdType.Defaults;
    [JsonIgnore] public AdType MedRect => MedRectObject ?? AdType.Defaults;
    [JsonIgnore] public AdType OpenAd => OpenAdObject ?? AdType.Defaults;
    [JsonIgnore] public AdType RVInter => RVInterObject ?? AdType.Defaults;
    [JsonIgnore] public AdType Config => ConfigObject ?? AdType.Defaults;
}

/// <summary>The switches of one format at one place; the same keys wherever it stands.</summary>
public sealed class AdType
{
    /// <summary>An object with every key at its default.</summary>
    internal static AdType Defaults { get; } = new();

    /// <summary>
    /// A key absent from the document keeps the value set here, so changing an initialiser changes
    /// how existing documents read.
    /// </summary>
    public bool Enabled { get; set; }
    /// <summary>
    /// PlaceholderReader.TraverseRoot counts 1 as MAX and 2 as AdMob. On Inter, 3 has the same
    /// effect as DoubleAds; 0 sets no flag.
    /// </summary>
    public int Network { get; set; }
    /// <summary>
    /// On an Inter object this ends TraverseRoot's walk at once, so later entries add nothing to
    /// the network flags.
    /// </summary>
    public bool DoubleAds { get; set; }
    public bool Adaptive { get; set; }
    /// <summary>
    /// ApplySettings takes this from SimpleBanner of the Configs entry, not from the BannerAds
    /// entry.
    /// </summary>
    public bool ExpandableBanner { get; set; }
    public int StartFromSession { get; set; }
    public bool ShowOnLaunch { get; set; }
    public bool ShowOnResume { get; set; }
    /// <summary>
    /// Taken from OpenAd of the OpenAds entry.
    /// </summary>
    public bool PreLoadOpenAd { get; set; }
    public int LaunchOpenAdSessionNumber { get; set; }
    public int ResumeOpenAdSessionNumber { get; set; }
    /// <summary>
    /// ApplySettings reads this from Config of the Configs entry; the same key in another entry
    /// does not reach it.
    /// </summary>
    public bool SDKEnableLogs { get; set; } = true;
    public bool SDKDoubleBannerAds { get; set; } = true;
    public bool SDKEnableQualityControl { get; set; }
    /// <summary>
    /// Seconds, brought into 0 to 86,400 when applied: -5 becomes 0, which leaves practically no
    /// gap between full-screen ads.
    /// </summary>
    public int SDK_adTimerInter { get; set; } = 30;
    public bool SDKEnableFirebaseLogs { get; set; } = true;
    /// <summary>
    /// Seconds, brought into 1 to 30 when applied: 45 becomes 30.
    /// </summary>
    public int SDKmaxWaitToShowOpenAd { get; set; } = 7;
    public int UserReviewLevelNo { get; set; } = 7;
    public bool SDKTestMode { get; set; }
    public bool SDKEnableNoInternetCheck { get; set; }
    public bool SDKEnableInAppReview { get; set; }
    public int ReviewDialogType { get; set; } = 2;
    public bool EnableAudioAds { get; set; }
    public bool EnableNativeAds { get; set; }
    public bool LogAdRequests { get; set; }
    public bool LogBannerAdData { get; set; }
    public bool SDKEnableAdBreak { get; set; }
    /// <summary>
    /// Seconds, with the same limits as SDK_adTimerInter: 100,000 becomes 86,400. It matters only
    /// while SDKEnableAdBreak is on.
    /// </summary>
    public int SDKAdBreakTimer { get; set; } = 90;
    public bool byPassCutomRateUsDialog { get; set; } = true;
    public bool ScreenNeverSleep { get; set; } = true;
    public bool SDKEnableForceUpdate { get; set; } = true;
    public int SDKAdsCounterForTracking { get; set; } = 3;
    public bool LogAFExtraEvents { get; set; }
}

/// <summary>
/// The document's reader, generated when the library is built: comments and trailing commas
/// allowed, numbers also read from strings.
/// </summary>
[JsonSourceGenerationOptions(AllowTrailingCommas = true, ReadCommentHandling = JsonCommentHandling.Skip,
    NumberHandling = JsonNumberHandling.AllowReadingFromString, GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(Root))]
internal sealed partial class AdsConfigJson : JsonSerializerContext;
