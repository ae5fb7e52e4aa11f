/*
 * Writes numbered lines to a logger and checks which of them it still holds, in Recent, in
 * Contains and in the replay to a sink added afterwards.
 */
namespace Strokewise.Engine.Tests;

/// <summary>The log's recent lines: oldest first, the most recent ones kept, replayed whole to a late sink.</summary>
public class LoggerTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(17)]
    [InlineData(Logger.Kept)]
    [InlineData(Logger.Kept + 1)]
    [InlineData(Logger.Kept + 12_345)]
    public void The_most_recent_lines_are_kept_oldest_first(int written)
    {
        var log = new Logger();
        for (var i = 0; i < written; i++) log.Write(new LogLine(LogLevel.Info, $"line {i}."));
        // Number of the oldest line still held: 0 up to Kept lines, 1 for Kept + 1, 12345 for Kept
        // + 12345.
        var first = Math.Max(0, written - Logger.Kept);
        var expected = Enumerable.Range(first, written - first).Select(i => $"line {i}.").ToArray();
        Assert.Equal(expected, log.Recent.Select(l => l.Text));
        var replayed = new List<string>();
        log.AddSink(l => replayed.Add(l.Text), withEarlierLines: true);
        Assert.Equal(expected, replayed);
        // With nothing written this looks for "line -1.", which must be absent.
        Assert.Equal(written > 0, log.Contains($"line {written - 1}."));
        Assert.Equal(written > 0 && first == 0, log.Contains("line 0."));
        log.Write(new LogLine(LogLevel.Warning, "later"));
        Assert.Equal("later", replayed[^1]);
        Assert.Equal("later", log.Recent[^1].Text);
    }
}
