/*
 * Turns configuration text into a Root in one forward pass: Read encodes the text and checks the
 * outer value, then ReadRoot, ReadPlaceholder and ReadAdType descend one level each. All of them
 * advance the same reader, passed by ref, and share one convention: a method is entered with the
 * reader on the first token of its value and leaves it on the last. NextProperty depends on that
 * to find the next key. An unacceptable value throws through every level, so a caller gets a whole
 * document or none.
 */
using System.Globalization;
using System.Text;
using Strokewise.Engine;

namespace Strokewise.Ads.Placement;

/// <summary>
/// Reads the placement configuration, shipped or remote, straight off a JSON reader: comments
/// and trailing commas allowed, whole numbers also read from strings ("+5" and "-0" too), names
/// matched exactly, unknown keys skipped, the last of repeated keys kept, a null object read as
/// absent. Anything else (a null or a string for a switch, a fraction or an out-of-range number,
/// text after the document) is a <see cref="JsonTextException"/>. This is what the serializer's
/// generated reader does, without the type metadata it builds on first use, and on the engine's own
/// reader, so that a start loads no part of the framework's JSON library (a noticeable part of
/// every start).
/// </summary>
internal static class AdsConfigReader
{
    /// <summary>
    /// With comments skipped they do not turn up as tokens, so NextProperty can rely on a key being
    /// followed directly by its value.
    /// </summary>
    private static readonly JsonTextReaderOptions Options = new() { AllowTrailingCommas = true, SkipComments = true };
    /// <summary>
    /// Throwing on invalid input matters: the ordinary UTF-8 encoding would replace a lone
    /// surrogate with U+FFFD, and the document would load with altered text.
    /// </summary>
    private static readonly UTF8Encoding Strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The document in <paramref name="text"/>; null for a document that is the JSON null.</summary>
    /// <exception cref="JsonTextException">The text is not such a document.</exception>
    /// <exception cref="ArgumentException">The text is not valid UTF-16.</exception>
    public static Root? Read(string text)
    {
        byte[] bytes;
        try
        {
            bytes = Strict.GetBytes(text);
        }
        catch (EncoderFallbackException e)
        {
            // EncoderFallbackException is itself an ArgumentException, so callers catch the same
            // base type; wrapping changes the message and keeps the details as the inner
            // exception.
            throw new ArgumentException("Cannot transcode invalid UTF-16 string to UTF-8 JSON text.", e);
        }
        var reader = new JsonTextReader(bytes, Options);
        // False on the first read means there was no token at all to start from.
        if (!reader.Read()) throw new JsonTextException("The input does not contain any JSON tokens.", 0);
        // Only an object or null may stand at the top; an array, a string or a number is refused.
        Root? root = reader.TokenType switch
        {
            JsonTextToken.Null => null,
            JsonTextToken.StartObject => ReadRoot(ref reader),
            _ => throw Unexpected(ref reader, nameof(Root)),
        };
        // The reader now stands on the closing brace or on the null, so one more read must find
        // the end. Text such as "{} {}" is refused, even though its first object was read in full.
        if (reader.Read()) throw new JsonTextException($"'{reader.TokenType}' is invalid after a single JSON value.", reader.TokenStartIndex);
        return root;
    }

    private static Root ReadRoot(ref JsonTextReader reader)
    {
        var root = new Root();
        // Only null ends the loop. An empty key is still a string, so it goes on to the default
        // case and is skipped.
        while (NextProperty(ref reader) is { } name)
        {
            // The cases use nameof, so renaming a Root property also changes the key accepted from
            // documents. Matching is case-sensitive: "menu" is an unknown key.
            switch (name)
            {
                // A repeated key replaces the earlier entry whole, without merging. After "Menu"
                // with only Inter and then "Menu" with only RV, the entry has no Inter object; a
                // later null leaves the entry null.
                case nameof(Root.Default): root.Default = ReadPlaceholder(ref reader); break;
                case nameof(Root.Menu): root.Menu = ReadPlaceholder(ref reader); break;
                case nameof(Root.Selection): root.Selection = ReadPlaceholder(ref reader); break;
                case nameof(Root.Selection1): root.Selection1 = ReadPlaceholder(ref reader); break;
                case nameof(Root.Selection2): root.Selection2 = ReadPlaceholder(ref reader); break;
                case nameof(Root.LevelComplete): root.LevelComplete = ReadPlaceholder(ref reader); break;
                case nameof(Root.LevelFailed): root.LevelFailed = ReadPlaceholder(ref reader); break;
                case nameof(Root.GamePlay): root.GamePlay = ReadPlaceholder(ref reader); break;
                case nameof(Root.GamePlay1): root.GamePlay1 = ReadPlaceholder(ref reader); break;
                case nameof(Root.AdBreak): root.AdBreak = ReadPlaceholder(ref reader); break;
                case nameof(Root.Revive): root.Revive = ReadPlaceholder(ref reader); break;
                case nameof(Root.Reward): root.Reward = ReadPlaceholder(ref reader); break;
                case nameof(Root.SkipLevel): root.SkipLevel = ReadPlaceholder(ref reader); break;
                case nameof(Root.Shop): root.Shop = ReadPlaceholder(ref reader); break;
                case nameof(Root.BannerAds): root.BannerAds = ReadPlaceholder(ref reader); break;
                case nameof(Root.OpenAds): root.OpenAds = ReadPlaceholder(ref reader); break;
                case nameof(Root.RVInters): root.RVInters = ReadPlaceholder(ref reader); break;
                case nameof(Root.Configs): root.Configs = ReadPlaceholder(ref reader); break;
                // The unknown value must be consumed whole. Otherwise the keys inside a nested
                // object would be taken for keys of this one.
                default: reader.Skip(); break;
            }
        }
        return root;
    }

    private static Placeholder? ReadPlaceholder(ref JsonTextReader reader)
    {
        // Null is returned with the reader still on the null token, which is the last token of
        // that value, so the caller's loop goes on normally.
        if (!StartsObject(ref reader, nameof(Placeholder))) return null;
        // An empty object gives an entry whose format objects are all null, which is not the same
        // as a null entry, though a lookup by placement falls back to Default for both.
        var entry = new Placeholder();
        while (NextProperty(ref reader) is { } name)
        {
            switch (name)
            {
                // Literals are used here because the properties carry other names, such as
                // InterObject for "Inter"; they must agree with the JsonPropertyName attributes on
                // Placeholder.
                case "Name": entry.Name = ReadText(ref reader); break;
                case "Inter": entry.InterObject = ReadAdType(ref reader); break;
                case "RV": entry.RVObject = ReadAdType(ref reader); break;
                case "SimpleBanner": entry.SimpleBannerObject = ReadAdType(ref reader); break;
                case "MedRect": entry.MedRectObject = ReadAdType(ref reader); break;
                case "OpenAd": entry.OpenAdObject = ReadAdType(ref reader); break;
                case "RVInter": entry.RVInterObject = ReadAdType(ref reader); break;
                case "Config": entry.ConfigObject = ReadAdType(ref reader); break;
                default: reader.Skip(); break;
            }
        }
        return entry;
    }

    private static AdType? ReadAdType(ref JsonTextReader reader)
    {
        if (!StartsObject(ref reader, nameof(AdType))) return null;
        // A new object brings the defaults for keys the document omits. From {"Network": 2} comes
        // Network 2 with SDKEnableLogs still true and SDK_adTimerInter still 30. It must be a new
        // one and not AdType.Defaults, since the loop writes to it.
        var a = new AdType();
        while (NextProperty(ref reader) is { } name)
        {
            switch (name)
            {
                // Each key needs its own case: a property added to AdType without one here would
                // fall to the default case and keep its initial value whatever the document says.
                // Choose ReadSwitch for a bool and ReadWhole for an int.
                case nameof(AdType.Enabled): a.Enabled = ReadSwitch(ref reader); break;
                case nameof(AdType.Network): a.Network = ReadWhole(ref reader); break;
                case nameof(AdType.DoubleAds): a.DoubleAds = ReadSwitch(ref reader); break;
                case nameof(AdType.Adaptive): a.Adaptive = ReadSwitch(ref reader); break;
                case nameof(AdType.ExpandableBanner): a.ExpandableBanner = ReadSwitch(ref reader); break;
                case nameof(AdType.StartFromSession): a.StartFromSession = ReadWhole(ref reader); break;
                case nameof(AdType.ShowOnLaunch): a.ShowOnLaunch = ReadSwitch(ref reader); break;
                case nameof(AdType.ShowOnResume): a.ShowOnResume = ReadSwitch(ref reader); break;
                case nameof(AdType.PreLoadOpenAd): a.PreLoadOpenAd = ReadSwitch(ref reader); break;
                case nameof(AdType.LaunchOpenAdSessionNumber): a.LaunchOpenAdSessionNumber = ReadWhole(ref reader); break;
                case nameof(AdType.ResumeOpenAdSessionNumber): a.ResumeOpenAdSessionNumber = ReadWhole(ref reader); break;
                case nameof(AdType.SDKEnableLogs): a.SDKEnableLogs = ReadSwitch(ref reader); break;
                case nameof(AdType.SDKDoubleBannerAds): a.SDKDoubleBannerAds = ReadSwitch(ref reader); break;
                case nameof(AdType.SDKEnableQualityControl): a.SDKEnableQualityControl = ReadSwitch(ref reader); break;
                // "45" in quotes gives 45 just as the bare number does. A null does not keep the
                // 30 but throws, and the whole document is refused; only leaving the key out keeps
                // the default.
                case nameof(AdType.SDK_adTimerInter): a.SDK_adTimerInter = ReadWhole(ref reader); break;
                case nameof(AdType.SDKEnableFirebaseLogs): a.SDKEnableFirebaseLogs = ReadSwitch(ref reader); break;
                case nameof(AdType.SDKmaxWaitToShowOpenAd): a.SDKmaxWaitToShowOpenAd = ReadWhole(ref reader); break;
                case nameof(AdType.UserReviewLevelNo): a.UserReviewLevelNo = ReadWhole(ref reader); break;
                case nameof(AdType.SDKTestMode): a.SDKTestMode = ReadSwitch(ref reader); break;
                case nameof(AdType.SDKEnableNoInternetCheck): a.SDKEnableNoInternetCheck = ReadSwitch(ref reader); break;
                case nameof(AdType.SDKEnableInAppReview): a.SDKEnableInAppReview = ReadSwitch(ref reader); break;
                case nameof(AdType.ReviewDialogType): a.ReviewDialogType = ReadWhole(ref reader); break;
                case nameof(AdType.EnableAudioAds): a.EnableAudioAds = ReadSwitch(ref reader); break;
                case nameof(AdType.EnableNativeAds): a.EnableNativeAds = ReadSwitch(ref reader); break;
                case nameof(AdType.LogAdRequests): a.LogAdRequests = ReadSwitch(ref reader); break;
                case nameof(AdType.LogBannerAdData): a.LogBannerAdData = ReadSwitch(ref reader); break;
                case nameof(AdType.SDKEnableAdBreak): a.SDKEnableAdBreak = ReadSwitch(ref reader); break;
                case nameof(AdType.SDKAdBreakTimer): a.SDKAdBreakTimer = ReadWhole(ref reader); break;
                case nameof(AdType.byPassCutomRateUsDialog): a.byPassCutomRateUsDialog = ReadSwitch(ref reader); break;
                case nameof(AdType.ScreenNeverSleep): a.ScreenNeverSleep = ReadSwitch(ref reader); break;
                case nameof(AdType.SDKEnableForceUpdate): a.SDKEnableForceUpdate = ReadSwitch(ref reader); break;
                case nameof(AdType.SDKAdsCounterForTracking): a.SDKAdsCounterForTracking = ReadWhole(ref reader); break;
                case nameof(AdType.LogAFExtraEvents): a.LogAFExtraEvents = ReadSwitch(ref reader); break;
                // Skipping lets a document carry keys this code does not know without being
                // refused.
                default: reader.Skip(); break;
            }
        }
        return a;
    }

    // The next key of the object being read, the reader left on its value; null at the object's end.
    private static string? NextProperty(ref JsonTextReader reader)
    {
        // Moves off the opening brace or the last token of the previous value, onto either the
        // next key or the closing brace.
        reader.Read();
        // The reader stays on the closing brace, the last token of this object, so the enclosing
        // object's next call steps past it to its own next key.
        if (reader.TokenType == JsonTextToken.EndObject) return null;
        var name = reader.GetString()!;
        // Steps from the key to its value, where the Read methods and Skip expect to begin. The
        // name has to be taken before this, while the reader is still on it.
        reader.Read();
        return name;
    }

    /// <summary>
    /// False stands for null alone; a value of another kind, such as an array or a string, throws
    /// instead of being taken as absent.
    /// </summary>
    private static bool StartsObject(ref JsonTextReader reader, string type) => reader.TokenType switch
    {
        JsonTextToken.StartObject => true,
        JsonTextToken.Null => false,
        _ => throw Unexpected(ref reader, type),
    };

    /// <summary>
    /// Null is accepted here, unlike for switches and whole numbers, because Name is nullable and
    /// null is also its initial value.
    /// </summary>
    private static string? ReadText(ref JsonTextReader reader) => reader.TokenType switch
    {
        JsonTextToken.String => reader.GetString(),
        JsonTextToken.Null => null,
        _ => throw Unexpected(ref reader, "System.String"),
    };

    /// <summary>
    /// Only the bare literals count: "true" in quotes, 1 and null all throw.
    /// </summary>
    private static bool ReadSwitch(ref JsonTextReader reader) => reader.TokenType switch
    {
        JsonTextToken.True => true,
        JsonTextToken.False => false,
        _ => throw Unexpected(ref reader, "System.Boolean"),
    };

    private static int ReadWhole(ref JsonTextReader reader)
    {
        // A number that does not fit an int, such as 1.5 or 3000000000, fails here, is not a
        // string either, and so reaches the throw at the end.
        if (reader.TokenType == JsonTextToken.Number && reader.TryGetInt32(out var n)) return n;
        // Only a leading sign is allowed besides digits: "+5" gives 5 and "-0" gives 0, while "
        // 5", "5.0", "1,000" and an empty string are refused. The invariant culture keeps the
        // accepted signs the same on every device.
        if (reader.TokenType == JsonTextToken.String
            && int.TryParse(reader.GetString(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out n)) return n;
        throw Unexpected(ref reader, "System.Int32");
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so the callers can write throw themselves,
    /// which a switch arm without a value needs. The position is that of the offending token, so it
    /// has to be built before the reader moves on.
    /// </summary>
    private static JsonTextException Unexpected(ref JsonTextReader reader, string type) =>
        new($"The JSON value could not be converted to {type}.", reader.TokenStartIndex);
}
