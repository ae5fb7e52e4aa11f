/*
 * Holds NotificationScheduleFile against a reference reader and writer built on JsonNode, TreeRead
 * and TreeWritten. Texts are picked by hand or made by Schedule from a seeded random source, and
 * AssertSameAsTree runs each through both readers, with Outcome turning exceptions into values
 * that can be compared. The writing tests compare output with TreeWritten or with a fixture. The
 * last test boots the platform instead, to pin down when changes reach the disk.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Strokewise.Engine;
using Strokewise.Services.Notifications;

namespace Strokewise.Services.Tests.Standins;

/// <summary>
/// The schedule's file against the document-tree reader and writer it had before: the same
/// notifications from every text the tree reader took, a refusal where it refused or crashed,
/// the same bytes written; and one write a frame.
/// </summary>
public sealed class NotificationScheduleTests : StandinTest
{
    /// <summary>
    /// One complete entry, a constant because attribute arguments must be. Its apostrophe is a JSON
    /// escape, so a reader that copies raw text without unescaping gives a different result.
    /// </summary>
    private const string Entry = "{\"id\": 1234, \"channel\": \"DailyNotification\", \"title\": \"Strokewise\", "
        + "\"text\": \"Today\\u0027s figure is waiting: can you draw it in one stroke?\", \"nextFireUtc\": \"2026-12-26T01:02:17.9852784Z\", \"repeatSeconds\": 86400}";

    /// <summary>
    /// The escaped spelling unescapes to "id" and so can collide with it, while "Id" is a different
    /// member, as names are matched by case.
    /// </summary>
    private static readonly string[] MemberNames = ["id", "channel", "title", "text", "nextFireUtc", "repeatSeconds", "\\u0069d", "Id", "other"];

    private static readonly string[] Values =
    [
        "1", "0", "-7", "1234", "2147483648", "1.5", "1e2", "86400", "-5", "9223372036854775807", "9223372036854775808", "null", "true",
        "\"x\"", "\"\"", "\"5\"", "\"2026-12-26T01:02:17.9852784Z\"", "\"2026-12-26T01:02:17+02:00\"", "\"12/24/2026 22:00:00\"", "\"soon\"",
        "\"\\u00e9\\n\\\"\"", "\"\\ud800\"", "[]", "[1, [2]]", "{}", "{\"a\": 1, \"a\": 2}",
    ];

    /// <summary>
    /// Refusals count as results here too. Entries that are not objects are skipped, a repeat of 0
    /// or -5 reads as no repeat, and of two entries with id 1 the later one, with text "b", wins. A
    /// key repeated inside "other" does no harm, because the tree reader never opens that value;
    /// the same key repeated directly in an entry does.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    [InlineData("null")]
    [InlineData("{}")]
    [InlineData("7")]
    [InlineData("[]")]
    [InlineData("[] []")]
    [InlineData("[] x")]
    [InlineData("[] // the end")]
    [InlineData("[,]")]
    [InlineData("[1,]")]
    [InlineData("\ufeff[]")]
    [InlineData("[" + Entry + "]")]
    [InlineData("[" + Entry + ",]")]
    [InlineData("[" + Entry)]
    [InlineData("[" + Entry + "] x")]
    [InlineData("[null, 1, \"x\", true, [], [[{\"a\": 1, \"a\": 2}]], " + Entry + "]")]
    [InlineData("[{\"id\": 1, \"nextFireUtc\": \"2026-12-26T01:02:17Z\"}]")]
    [InlineData("[{\"id\": 1, \"nextFireUtc\": \"2026-12-26T01:02:17Z\", \"channel\": null, \"title\": null, \"text\": null, \"repeatSeconds\": null}]")]
    [InlineData("[{\"id\": 1, \"nextFireUtc\": \"12/24/2026 22:00:00\", \"repeatSeconds\": 0}, {\"id\": 2, \"nextFireUtc\": \"2026-12-26T01:02:17+02:00\", \"repeatSeconds\": -5}]")]
    [InlineData("[{\"id\": 1, \"nextFireUtc\": \"2026-12-26T01:02:17Z\", \"text\": \"a\"}, {\"id\": 1, \"nextFireUtc\": \"2026-12-27T01:02:17Z\", \"text\": \"b\"}]")]
    [InlineData("[{\"\\u0069d\": 1, \"nextFire\\u0055tc\": \"2026-12-26T01:02:17Z\", \"title\": \"\\u00e9\\t\\ud83d\\ude00\"}]")]
    [InlineData("[{\"id\": 1, \"nextFireUtc\": \"2026-12-26T01:02:17Z\", \"other\": {\"a\": 1, \"a\": [[{}]]}}]")]
    [InlineData("[{\"nextFireUtc\": \"2026-12-26T01:02:17Z\"}]")]
    [InlineData("[{\"id\": 1}]")]
    [InlineData("[{\"id\": null, \"nextFireUtc\": \"2026-12-26T01:02:17Z\"}]")]
    [InlineData("[{\"id\": \"1\", \"nextFireUtc\": \"2026-12-26T01:02:17Z\"}]")]
    [InlineData("[{\"id\": 1.5, \"nextFireUtc\": \"2026-12-26T01:02:17Z\"}]")]
    [InlineData("[{\"id\": 2147483648, \"nextFireUtc\": \"2026-12-26T01:02:17Z\"}]")]
    [InlineData("[{\"id\": 1, \"nextFireUtc\": null}]")]
    [InlineData("[{\"id\": 1, \"nextFireUtc\": 5}]")]
    [InlineData("[{\"id\": 1, \"nextFireUtc\": \"soon\"}]")]
    [InlineData("[{\"id\": 1, \"nextFireUtc\": \"2026-12-26T01:02:17Z\", \"repeatSeconds\": 1.5}]")]
    [InlineData("[{\"id\": 1, \"nextFireUtc\": \"2026-12-26T01:02:17Z\", \"repeatSeconds\": \"86400\"}]")]
    [InlineData("[{\"id\": 1, \"nextFireUtc\": \"2026-12-26T01:02:17Z\", \"title\": 5}]")]
    [InlineData("[{\"id\": 1, \"nextFireUtc\": \"2026-12-26T01:02:17Z\", \"text\": []}]")]
    [InlineData("[{\"id\": 1, \"nextFireUtc\": \"2026-12-26T01:02:17Z\", \"channel\": {}}]")]
    [InlineData("[{\"id\": 1, \"nextFireUtc\": \"2026-12-26T01:02:17Z\", \"title\": \"\\ud800\"}]")]
    public void Hand_picked_texts_read_as_the_tree_reader_reads_them(string text) => AssertSameAsTree(text);

    // The tree reader let these escape its catch, so a damaged file stopped every start; they are now unreadable.
    [Theory]
    [InlineData("[{\"id\": 1, \"id\": 2, \"nextFireUtc\": \"2026-12-26T01:02:17Z\"}]")]
    [InlineData("[{\"id\": 1, \"nextFireUtc\": \"2026-12-26T01:02:17Z\", \"other\": 1, \"other\": 2}]")]
    [InlineData("[{\"id\": 1, \"nextFireUtc\": \"2026-12-26T01:02:17Z\", \"repeatSeconds\": 9223372036854775807}]")]
    [InlineData("[{\"id\": 1, \"nextFireUtc\": \"2026-12-26T01:02:17Z\", \"title\": \"<lone surrogate>\"}]")]
    public void Texts_the_tree_reader_crashed_on_are_unreadable(string text)
    {
        // A lone surrogate does not come through the test's data as it stands.
        text = text.Replace("<lone surrogate>", "\ud800", StringComparison.Ordinal);
        // Proves that each text really raises something outside the reference's catch: a repeated
        // key raises an ArgumentException, and a repeat of 9223372036854775807 seconds does not
        // fit a TimeSpan.
        Assert.False(Caught(Assert.ThrowsAny<Exception>(() => TreeRead(text))));
        // The reference fails, so this passes only if the new reader fails as well, and with an
        // exception that IsUnreadable accepts.
        AssertSameAsTree(text);
    }

    [Fact]
    public void Thousands_of_changed_schedules_read_as_the_tree_reader_reads_them()
    {
        // A fixed seed gives the same texts on each run, so a failure can be repeated.
        var random = new Random(20261226);
        for (var i = 0; i < 4000; i++)
        {
            var text = Schedule(random, indented: random.Next(2) == 0);
            // Of five equal chances, one cuts the text at a random point, one removes a character
            // and puts another in elsewhere, one appends blanks or a second list, and two leave it
            // alone. The shortest schedule is "[]", so the removal always finds a character and
            // the insert position always has a range to draw from.
            text = random.Next(5) switch
            {
                0 => text[..random.Next(text.Length + 1)],
                1 => text.Remove(random.Next(text.Length), 1).Insert(random.Next(text.Length - 1), "{}[],:\" \\x0"[random.Next(11)].ToString()),
                2 => text + (random.Next(2) == 0 ? " \n" : "[]"),
                _ => text,
            };
            AssertSameAsTree(text);
        }
    }

    // A list of a few entries, most of them objects with the members the file has, in any order;
    // a member at times missing, repeated, or holding an odd value, and now and then an entry that is not an object.
    private static string Schedule(Random random, bool indented)
    {
        var entries = new List<string>();
        for (var n = random.Next(4); n > 0; n--)
        {
            // Such an entry may still be an object: "{}" makes the whole text unreadable for want
            // of an id, whereas "null" or a number is merely skipped.
            if (random.Next(6) == 0)
            {
                entries.Add(Values[random.Next(Values.Length)]);
                continue;
            }
            // Ids come from 0 to 2, so entries in one list often share an id and the rule that the
            // later one wins is exercised.
            var members = new List<string>
            {
                $"\"id\": {random.Next(3)}", "\"channel\": \"DailyNotification\"", "\"title\": \"Strokewise\"", "\"text\": \"Today\\u0027s figure\"",
                "\"nextFireUtc\": \"2026-12-26T01:02:17.9852784Z\"", "\"repeatSeconds\": 86400",
            };
            // None, one or two changes are made to the entry.
            for (var c = random.Next(3); c > 0; c--)
            {
                var member = $"\"{MemberNames[random.Next(MemberNames.Length)]}\": {Values[random.Next(Values.Length)]}";
                var at = random.Next(members.Count);
                // Replacing can lose a needed member, while inserting keeps them all and so can
                // give the entry the same name twice.
                if (random.Next(2) == 0) members[at] = member;
                else members.Insert(at, member);
            }
            if (random.Next(5) == 0) members.RemoveAt(random.Next(members.Count));
            // The indented form uses two spaces a level, with members at the second level, so the
            // readers also meet line breaks between tokens.
            var gap = indented ? "\n    " : " ";
            entries.Add("{" + gap + string.Join("," + gap, members) + (indented ? "\n  " : "") + "}");
        }
        var line = indented ? "\n  " : "";
        return "[" + line + string.Join("," + line, entries) + (indented ? "\n" : "") + "]";
    }

    [Fact]
    public void The_schedule_is_written_byte_for_byte_as_the_tree_writer_wrote_it()
    {
        // The added ticks are .9852784 of a second, which fills all seven decimals of the "O"
        // format.
        var at = new DateTime(2026, 12, 26, 1, 2, 17, DateTimeKind.Utc).AddTicks(9852784);
        // Covers the edges of each member: the smallest and largest id, null strings, which are
        // written as JSON null, and text with quotes, control characters and characters beyond
        // ASCII. The repeat of 1.9 seconds is cut to 1, and the last one is the most whole seconds
        // a TimeSpan holds, 922337203685.
        List<ScheduledNotification> schedule =
        [
            new(1234, "DailyNotification", "Strokewise", "Today's figure is waiting: can you draw it in one stroke?", at, TimeSpan.FromDays(1)),
            new(int.MinValue, "", "", "", DateTime.MinValue.ToUniversalTime(), null),
            new(7, "c\"h\\a/n\n", "café 日本 \u2603 😀 <b>&'+`", "\u0000\u0007\t\u2028", DateTime.MaxValue, TimeSpan.FromSeconds(1.9)),
            new(int.MaxValue, null!, null!, null!, at, TimeSpan.FromSeconds(long.MaxValue / TimeSpan.TicksPerSecond)),
        ];
        // Compared as strings so that a failure shows readable text.
        Assert.Equal(Encoding.UTF8.GetString(TreeWritten(schedule)), Encoding.UTF8.GetString(NotificationScheduleFile.Write(schedule)));
        Assert.Equal(TreeWritten([]), NotificationScheduleFile.Write([]));
    }

    [Fact]
    public void The_fixture_schedule_reads_to_its_entries_and_is_written_back_to_its_bytes()
    {
        var fixture = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "JsonFixtures", "notifications.json"));
        var read = Read(fixture);
        // Sorted by id, since the order of a dictionary is nothing to rely on; int.MinValue
        // therefore comes first.
        Assert.Equal(
            [
                new(int.MinValue, "Comeback", "\u00C9t\u00E9", "", new DateTime(2026, 3, 9, 8, 30, 0, DateTimeKind.Utc), null),
                new ScheduledNotification(1234, "DailyNotification", "Strokewise", "Today's figure is waiting: can you draw it in one stroke?",
                    new DateTime(2026, 3, 2, 12, 0, 0, DateTimeKind.Utc), TimeSpan.FromDays(1)),
            ],
            read.Values.OrderBy(n => n.Id));
        // DateTime equality compares ticks and ignores Kind, so the comparison above would pass
        // for local times too.
        Assert.All(read.Values, n => Assert.Equal(DateTimeKind.Utc, n.NextFireUtc.Kind));
        // The fixture ends with a line end; the file is written without one.
        Assert.Equal(fixture.TrimEnd('\n'), Encoding.UTF8.GetString(NotificationScheduleFile.Write([read[1234], read[int.MinValue]])));
    }

    [Fact]
    public void Changes_in_one_frame_are_kept_at_the_next_and_a_change_left_is_kept_when_the_platform_closes()
    {
        var notifications = Boot().Notifications;
        var file = Path.Combine(Dir, NotificationService.ScheduleFile);
        notifications.RegisterChannel(new NotificationChannel("DailyNotification", "DailyNotificationCH", "Generic notifications", 3));
        notifications.CancelAll();
        notifications.Schedule(new LocalNotification("T", "x", Start.AddHours(5), null), "DailyNotification", 1);
        // Three calls have changed the service by now, yet nothing is on disk: writing waits for
        // the frame.
        Assert.False(File.Exists(file));
        Host.Step();
        Assert.Contains("\"x\"", File.ReadAllText(file), StringComparison.Ordinal);

        // No frame follows this change, so only closing the platform can save it.
        notifications.Schedule(new LocalNotification("T", "y", Start.AddHours(5), null), "DailyNotification", 2);
        Platform.Dispose();
        Assert.Equal([1, 2], Read(File.ReadAllText(file)).Keys.Order());
        // After the close there is no later frame to wait for, so this change has to be in the
        // file as soon as the call returns.
        notifications.CancelAll();
        Assert.Empty(Read(File.ReadAllText(file)));
    }

    /// <summary>
    /// Read fills the dictionary it is given; when it throws, the partly filled one is dropped
    /// here.
    /// </summary>
    private static Dictionary<int, ScheduledNotification> Read(string text)
    {
        var read = new Dictionary<int, ScheduledNotification>();
        NotificationScheduleFile.Read(text, read);
        return read;
    }

    /// <summary>
    /// Checks in three steps: a failure must be one the service catches, both readers must agree on
    /// whether the text is readable, and the entries must match. The kind of exception may differ
    /// between the two. When both fail, both sides of the last comparison are null and it passes.
    /// </summary>
    private static void AssertSameAsTree(string text)
    {
        var (expected, expectedFailure) = Outcome(() => TreeRead(text));
        var (read, failure) = Outcome(() => Read(text));
        Assert.True(failure == null || NotificationScheduleFile.IsUnreadable(failure), $"{text}\n{failure?.GetType().Name} is not caught by the service");
        Assert.True((expectedFailure == null) == (failure == null), $"{text}\nexpected {expectedFailure?.Message ?? "a schedule"}, got {failure?.Message ?? "a schedule"}");
        Assert.Equal(expected?.Values.OrderBy(n => n.Id), read?.Values.OrderBy(n => n.Id));
    }

    /// <summary>
    /// Catches every exception on purpose, so that a crash becomes a result to compare; exactly one
    /// of the two parts is set.
    /// </summary>
    private static (Dictionary<int, ScheduledNotification>?, Exception?) Outcome(Func<Dictionary<int, ScheduledNotification>> read)
    {
        try
        {
            return (read(), null);
        }
        catch (Exception e)
        {
            return (null, e);
        }
    }

    // What the service's catch took before.
    private static bool Caught(Exception ex) => ex is JsonException or FormatException or InvalidOperationException or NullReferenceException;

    // The reader the service had before, kept as the reference (the text is what File.ReadAllText gave it).
    private static Dictionary<int, ScheduledNotification> TreeRead(string text)
    {
        var pending = new Dictionary<int, ScheduledNotification>();
        // JSON null parses to a null node and gets the JsonException; any other value that is not
        // a list makes AsArray throw InvalidOperationException.
        var list = JsonNode.Parse(text)?.AsArray() ?? throw new JsonException("not a list");
        foreach (var node in list)
        {
            if (node is not JsonObject o) continue;
            // A missing or null id ends in a NullReferenceException here, which Caught counts as a
            // refusal.
            var id = o["id"]!.GetValue<int>();
            // 86400 gives one day; missing, null, zero and negative give no repeat, and a value
            // that is not a whole number throws.
            var repeat = o["repeatSeconds"]?.GetValue<long>() is { } s && s > 0 ? TimeSpan.FromSeconds(s) : (TimeSpan?)null;
            var at = StoredDate.ParseUtc(o["nextFireUtc"]!.GetValue<string>());
            // Assigning by key lets a later entry replace an earlier one with the same id, where
            // Add would throw.
            pending[id] = new ScheduledNotification(id, o["channel"]?.GetValue<string>() ?? "", o["title"]?.GetValue<string>() ?? "",
                o["text"]?.GetValue<string>() ?? "", at, repeat);
        }
        return pending;
    }

    // The writer the service had before, kept as the reference.
    private static byte[] TreeWritten(List<ScheduledNotification> byId)
    {
        // Entries keep the order of the list. One without a repeat still gets the member, as null.
        var list = new JsonArray();
        foreach (var n in byId)
            list.Add(new JsonObject
            {
                ["id"] = n.Id,
                ["channel"] = n.ChannelId,
                ["title"] = n.Title,
                ["text"] = n.Text,
                ["nextFireUtc"] = n.NextFireUtc.ToString("O", CultureInfo.InvariantCulture),
                ["repeatSeconds"] = n.RepeatInterval is { } r ? (long)r.TotalSeconds : null,
            });
        using var buffer = new MemoryStream();
        // The writer is disposed before the buffer is read, because that is what flushes its last
        // bytes into the stream.
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true })) list.WriteTo(writer);
        return buffer.ToArray();
    }
}
