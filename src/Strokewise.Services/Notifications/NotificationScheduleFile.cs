using System.Globalization;
using System.Text;
using System.Text.Json;
using Strokewise.Engine;

namespace Strokewise.Services.Notifications;

/// <summary>
/// The schedule's file: an indented list of the waiting notifications, each an object of its
/// identifier, channel, title, text, next fire time (round-trip form, UTC) and repeat in seconds
/// (null: once), read and written token by token.
/// </summary>
internal static class NotificationScheduleFile
{
    // Text that UTF-8 cannot hold (a lone surrogate) is refused, not replaced.
    private static readonly UTF8Encoding Strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Whether a failure of <see cref="Read"/> means the file cannot be used.</summary>
    internal static bool IsUnreadable(Exception ex) => ex is JsonException or FormatException or InvalidOperationException or ArgumentException;

    /// <summary>
    /// Puts the notifications in a schedule's text into <paramref name="into"/> by identifier (a
    /// later entry replaces an earlier one). An entry that is not an object is passed over, and a
    /// missing channel, title, text or repeat reads as empty or none; anything else amiss refuses
    /// the whole text (see <see cref="IsUnreadable"/>), with <paramref name="into"/> part-filled.
    /// </summary>
    internal static void Read(string text, Dictionary<int, ScheduledNotification> into)
    {
        var reader = new Utf8JsonReader(Strict.GetBytes(text));
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartArray) throw new FormatException("not a list");
        while (Next(ref reader) != JsonTokenType.EndArray)
        {
            if (reader.TokenType == JsonTokenType.StartObject)
            {
                var n = ReadEntry(ref reader);
                into[n.Id] = n;
            }
            else reader.Skip();
        }
        // Anything after the list but white space is refused by the reader itself.
        if (reader.Read()) throw new FormatException("the schedule goes on after its list");
    }

    private static ScheduledNotification ReadEntry(ref Utf8JsonReader reader)
    {
        int? id = null;
        long? repeatSeconds = null;
        string? at = null, channel = null, title = null, text = null;
        var names = new HashSet<string>(StringComparer.Ordinal);
        while (Next(ref reader) == JsonTokenType.PropertyName)
        {
            var name = reader.GetString()!;
            if (!names.Add(name)) throw new FormatException($"an entry holds \"{name}\" twice");
            Next(ref reader);
            switch (name)
            {
                case "id":
                    id = reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var i) ? i : throw Wrong(name);
                    break;
                case "repeatSeconds":
                    repeatSeconds = reader.TokenType == JsonTokenType.Null ? null
                        : reader.TokenType == JsonTokenType.Number && reader.TryGetInt64(out var s) ? s : throw Wrong(name);
                    break;
                case "nextFireUtc":
                    at = reader.TokenType == JsonTokenType.String ? reader.GetString() : throw Wrong(name);
                    break;
                case "channel":
                    channel = Text(ref reader, name);
                    break;
                case "title":
                    title = Text(ref reader, name);
                    break;
                case "text":
                    text = Text(ref reader, name);
                    break;
                default:
                    reader.Skip();
                    break;
            }
        }
        if (id is not { } found) throw new FormatException("an entry has no \"id\"");
        if (at == null) throw new FormatException($"entry {found} has no \"nextFireUtc\"");
        // A repeat past the longest one allowed would carry the next fire time off the calendar.
        if (repeatSeconds > (long)NotificationService.MaxRepeat.TotalSeconds)
            throw new FormatException($"entry {found} repeats every {repeatSeconds} seconds, longer than any repeat may be");
        var repeat = repeatSeconds is { } every && every > 0 ? TimeSpan.FromSeconds(every) : (TimeSpan?)null;
        return new ScheduledNotification(found, channel ?? "", title ?? "", text ?? "", Engine.StoredDate.ParseUtc(at), repeat);
    }

    private static string? Text(ref Utf8JsonReader reader, string name) => reader.TokenType switch
    {
        JsonTokenType.String => reader.GetString(),
        JsonTokenType.Null => null,
        _ => throw Wrong(name),
    };

    private static FormatException Wrong(string name) => new($"\"{name}\" holds a value of the wrong kind");

    private static JsonTokenType Next(ref Utf8JsonReader reader) =>
        reader.Read() ? reader.TokenType : throw new FormatException("the schedule ends early");

    /// <summary>The file's bytes for <paramref name="byId"/>, in the order given.</summary>
    internal static byte[] Write(List<ScheduledNotification> byId) => JsonFile.Bytes(writer =>
    {
        writer.WriteStartArray();
        foreach (var n in byId)
        {
            writer.WriteStartObject();
            writer.WriteNumber("id", n.Id);
            WriteText(writer, "channel", n.ChannelId);
            WriteText(writer, "title", n.Title);
            WriteText(writer, "text", n.Text);
            writer.WriteString("nextFireUtc", n.NextFireUtc.ToString("O", CultureInfo.InvariantCulture));
            if (n.RepeatInterval is { } r) writer.WriteNumber("repeatSeconds", (long)r.TotalSeconds);
            else writer.WriteNull("repeatSeconds");
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
    });

    private static void WriteText(Utf8JsonWriter writer, string name, string? value)
    {
        if (value == null) writer.WriteNull(name);
        else writer.WriteString(name, value);
    }
}
