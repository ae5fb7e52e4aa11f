/*
 * Feeds JSON texts to AdsConfigReader.Read and to the System.Text.Json source-generated reader,
 * and requires the same outcome from both. Hand-picked texts, the document in the source tree and
 * 4000 randomly changed ones all go through AssertSameAsGenerated. It runs each reader through
 * Outcome, compares the kind of failure first and then the two documents written back as JSON. The
 * options on GeneratedAdsConfig decide what the expected side accepts, so changing them changes
 * what is demanded of AdsConfigReader.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Strokewise.Ads.Placement;
using Strokewise.Ads.Tests.Support;
using Strokewise.Engine;

namespace Strokewise.Ads.Tests;

/// <summary>
/// The placement document's reader against the serializer's generated reader with the same
/// options: the same document, or a failure of the same kind, for every text.
/// </summary>
public class AdsConfigReaderTests
{
    /// <summary>
    /// Names from different levels of the document in one list, so Change often puts a key where it
    /// does not belong. "network" stands beside "Network" because the generated reader matches
    /// names case-sensitively by default.
    /// </summary>
    private static readonly string[] Keys =
    [
        "Default", "Menu", "Shop", "BannerAds", "Configs", "Inter", "RV", "SimpleBanner", "MedRect", "OpenAd", "RVInter", "Config",
        "Name", "Enabled", "Network", "StartFromSession", "SDK_adTimerInter", "SDKEnableLogs", "ReviewDialogType", "byPassCutomRateUsDialog",
        "LogAFExtraEvents", "Entries", "network", "Unknown",
    ];

    /// <summary>
    /// Each entry must be valid JSON, since Change parses it. 2147483647 is the largest int and the
    /// two numbers after it lie just outside the int range; the quoted numbers matter because the
    /// options allow numbers to be read from strings.
    /// </summary>
    private static readonly string[] Values =
    [
        "true", "false", "null", "0", "-1", "7", "1.5", "1e1", "2147483647", "2147483648", "-2147483649", "\"3\"", "\"+4\"", "\"-0\"", "\" 5\"",
        "\"5.0\"", "\"\"", "\"x\"", "\"\\u0035\"", "\"true\"", "{}", "[]", "[1, {\"a\": []}]", "{\"Enabled\": true}", "{\"Inter\": {\"Network\": 2}}",
    ];

    /// <summary>
    /// The cases carry no expected result, because the generated reader supplies it. They cover
    /// blank input, content after the document, comments and trailing commas, escaped and repeated
    /// names, values of the wrong type, and broken syntax.
    /// </summary>
    [Theory]
    [InlineData("null")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("[]")]
    [InlineData("7")]
    [InlineData("{}")]
    [InlineData("{} {}")]
    [InlineData("{} x")]
    [InlineData("{} // the end")]
    [InlineData("/* first */ {\"Menu\": {\"Inter\": {\"Network\": \"2\",},}, } /* last */")]
    [InlineData("{\"\\u004denu\": {\"Name\": \"\\u00e9\"}}")]
    [InlineData("{\"Menu\": null, \"Shop\": {\"Inter\": null, \"Name\": null}}")]
    [InlineData("{\"Menu\": {\"Inter\": {\"Network\": 1}}, \"Menu\": {\"RV\": {\"Network\": 2}}}")]
    [InlineData("{\"Menu\": {\"Inter\": {\"Network\": 1, \"Network\": \"3\"}}}")]
    [InlineData("{\"Menu\": {\"Name\": 5}}")]
    [InlineData("{\"Menu\": 5}")]
    [InlineData("{\"Menu\": {\"Inter\": []}}")]
    [InlineData("{\"Configs\": {\"Config\": {\"SDKEnableLogs\": null}}}")]
    [InlineData("{\"Menu\": {\"Inter\": {\"Enabled\": true}}")]
    [InlineData("{\"Menu\": {\"Inter\": {\"Enabled\": tru}}}")]
    [InlineData("{\"Menu\" {}}")]
    [InlineData("{\"Menu\": {\"Inter\": {\"Enabled\": true,,}}}")]
    [InlineData("{\"Menu\": {\"Inter\": {\"Enabled\": true}}}\ud800")]
    public void Hand_picked_texts_read_as_the_generated_reader_reads_them(string text) => AssertSameAsGenerated(text);

    [Fact]
    public void The_shipped_document_reads_as_the_generated_reader_reads_it()
    {
        // Climbs from the test's output directory to the folder holding Strokewise.sln, so the
        // depth of the build output does not matter. If none is found, dir ends as null and the
        // next statement throws.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Strokewise.sln"))) dir = dir.Parent;
        var shipped = File.ReadAllText(Path.Combine(dir!.FullName, "src", "Strokewise", "Resources", PlaceholderReader.jsonFileName + ".json"));
        AssertSameAsGenerated(shipped);
        // The comparison above also passes when both readers fail alike or both return null, so
        // this demands a real document with its Configs.
        Assert.NotNull(AdsConfigReader.Read(shipped)?.Configs);
    }

    [Fact]
    public void Thousands_of_changed_documents_read_as_the_generated_reader_reads_them()
    {
        // The seed is fixed so that a failing document comes up again on the next run.
        var random = new Random(20261224);
        for (var i = 0; i < 4000; i++)
        {
            var doc = AdsConfigs.Standard();
            // Makes one to five changes, as Next leaves out its upper bound.
            for (var n = random.Next(1, 6); n > 0; n--) Change(doc, random);
            var text = doc.ToJsonString(new JsonSerializerOptions { WriteIndented = random.Next(2) == 0 });
            // A quarter of the texts get a trailing comma or a comment before each closing brace,
            // a quarter are cut at a random point from nothing to full length, and half stay as
            // they are. The comma also turns an empty object into "{,}", which is invalid even
            // where trailing commas are allowed.
            text = random.Next(4) switch
            {
                0 => text.Replace("}", random.Next(2) == 0 ? ",}" : "/* c */}"),
                1 => text[..random.Next(text.Length + 1)],
                _ => text,
            };
            AssertSameAsGenerated(text);
        }
    }

    // Sets, removes or adds one key somewhere in the document.
    private static void Change(JsonObject doc, Random random)
    {
        var target = doc;
        // Goes down zero, one or two levels through randomly chosen child objects, and stops early
        // at an object that has none.
        for (var depth = random.Next(3); depth > 0; depth--)
        {
            var objects = target.Where(p => p.Value is JsonObject).Select(p => (JsonObject)p.Value!).ToList();
            if (objects.Count == 0) break;
            target = objects[random.Next(objects.Count)];
        }
        var key = Keys[random.Next(Keys.Length)];
        // One time in five the key is removed, which does nothing if it is absent; otherwise it is
        // added or overwritten. The value is parsed anew each time because a JsonNode can have
        // only one parent.
        if (random.Next(5) == 0) target.Remove(key);
        else target[key] = JsonNode.Parse(Values[random.Next(Values.Length)]);
    }

    private static void AssertSameAsGenerated(string text)
    {
        var (expected, expectedFailure) = Outcome(() => JsonSerializer.Deserialize(text, GeneratedAdsConfig.Default.Root));
        var (read, failure) = Outcome(() => AdsConfigReader.Read(text));
        // The message carries the whole text, so a random document that fails can be copied into
        // the hand-picked cases. When both readers fail alike, both roots are null and the last
        // comparison passes.
        Assert.True(expectedFailure == failure, $"{text}\nexpected {expectedFailure?.Name ?? "a document"}, got {failure?.Name ?? "a document"}");
        Assert.Equal(Written(expected), Written(read));
    }

    /// <summary>
    /// Returns either the document or the kind of failure. An exception outside the filter is not
    /// turned into an outcome: it escapes and fails the test.
    /// </summary>
    private static (Root?, Type?) Outcome(Func<Root?> read)
    {
        try
        {
            return (read(), null);
        }
        catch (Exception e) when (e is JsonException or JsonTextException or ArgumentException)
        {
            // A document refused by either reader is one kind of failure; text that is not UTF-16 another.
            return (null, e is ArgumentException ? typeof(ArgumentException) : typeof(JsonException));
        }
    }

    /// <summary>
    /// Both roots are written by the same generated contract, so they are compared by the content
    /// it serializes; a null root becomes "null".
    /// </summary>
    private static string Written(Root? root) => Encoding.UTF8.GetString(JsonSerializer.SerializeToUtf8Bytes(root, GeneratedAdsConfig.Default.Root));
}

[JsonSourceGenerationOptions(AllowTrailingCommas = true, ReadCommentHandling = JsonCommentHandling.Skip,
    NumberHandling = JsonNumberHandling.AllowReadingFromString)]
[JsonSerializable(typeof(Root))]
internal sealed partial class GeneratedAdsConfig : JsonSerializerContext;
