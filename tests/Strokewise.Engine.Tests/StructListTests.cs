/*
 * Checks StructList with PlayedSound items whose Frame is their index, so a lost or misplaced item
 * shows up as a wrong number. Filled builds the list under test, and Frames extracts the frame
 * numbers for comparison with the expected sequence. Each test builds its own lists, so they share
 * no state.
 */
namespace Strokewise.Engine.Tests;

/// <summary>The engine's list of its own structs: order, growth, removal from the front, clearing.</summary>
public class StructListTests
{
    /// <summary>
    /// Clip and Frame both carry the index: Filled(3) holds c0, c1, c2 at frames 0, 1, 2. With the
    /// default capacity of 1, the second Add already exceeds what was asked for.
    /// </summary>
    private static StructList<PlayedSound> Filled(int count, int capacity = 1)
    {
        var list = new StructList<PlayedSound>(capacity);
        for (var i = 0; i < count; i++) list.Add(new PlayedSound($"c{i}", 1, false, i));
        return list;
    }

    private static long[] Frames(IReadOnlyList<PlayedSound> list) => [.. list.Select(s => s.Frame)];

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(17, 1)]
    [InlineData(16, 16)]
    [InlineData(100, 16)]
    public void Items_keep_the_order_they_were_added_in_as_the_list_grows(int count, int capacity)
    {
        var list = Filled(count, capacity);
        Assert.Equal(count, list.Count);
        Assert.Equal([.. Enumerable.Range(0, count).Select(i => (long)i)], Frames(list));
        for (var i = 0; i < count; i++) Assert.Equal($"c{i}", list[i].Clip);
    }

    /// <summary>
    /// The last case removes 5 items from a list of 3, which must empty it without throwing.
    /// </summary>
    [Theory]
    [InlineData(10, 0, new long[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9 })]
    [InlineData(10, 4, new long[] { 4, 5, 6, 7, 8, 9 })]
    [InlineData(10, 10, new long[0])]
    [InlineData(3, 5, new long[0])]
    public void Removing_from_the_front_keeps_the_rest_in_order(int count, int removed, long[] left)
    {
        var list = Filled(count);
        list.RemoveFirst(removed);
        Assert.Equal(left, Frames(list));
        // An Add after the removal must land behind the survivors, or become the sole item when
        // none are left.
        list.Add(new PlayedSound("after", 1, false, 99));
        Assert.Equal(99, list[^1].Frame);
    }

    [Fact]
    public void Clearing_empties_the_list_for_reuse_and_reading_past_the_end_is_refused()
    {
        var list = Filled(40);
        list.Clear();
        Assert.Empty(list);
        Assert.Throws<ArgumentOutOfRangeException>(() => list[0]);
        list.Add(new PlayedSound("again", 1, true, 7));
        Assert.Equal([7L], Frames(list));
        // One item is held, so index 1 equals Count and is the first index out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => list[1]);
        Assert.Throws<ArgumentOutOfRangeException>(() => list[-1]);
    }

    [Fact]
    public void Adding_a_whole_list_appends_it_in_order()
    {
        var list = Filled(3);
        list.AddRange(Filled(20));
        Assert.Equal([0, 1, 2, .. Enumerable.Range(0, 20).Select(i => (long)i)], Frames(list));
    }
}
