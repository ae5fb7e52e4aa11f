/*
 * Checks the two CUtils helpers that turn a collection into separated text and the text back into
 * a typed list. Joining keeps a place for a null element, while splitting drops empty pieces, so
 * the two are exact opposites only when no element is null or empty.
 */
using Strokewise.Shell;

namespace Strokewise.Tests.Shell;

public sealed class CollectionHelperTests
{
    public static TheoryData<int[], char, string> Joins => new()
    {
        { [1, 2, 3], ',', "1,2,3" },
        { [7], ',', "7" },
        { [], ',', "" },
        { [-1, 0], ';', "-1;0" },
    };

    [Theory]
    [MemberData(nameof(Joins))]
    public void A_collection_joins_with_the_separator_between_elements(int[] values, char split, string expected) =>
        Assert.Equal(expected, CUtils.BuildStringFromCollection(values, split));

    /// <summary>
    /// Split again, "a,,c" would give two elements, not three.
    /// </summary>
    [Fact]
    public void A_null_element_adds_nothing_but_keeps_its_separator() =>
        Assert.Equal("a,,c", CUtils.BuildStringFromCollection(new List<string?> { "a", null, "c" }, ','));

    /// <summary>
    /// The text ",5,,7," has five pieces, of which three are empty, leaving 5 and 7. Null text
    /// gives an empty list, not an exception.
    /// </summary>
    [Theory]
    [InlineData(",5,,7,", ',', new[] { 5, 7 })]
    [InlineData("1|2|3", '|', new[] { 1, 2, 3 })]
    [InlineData("", ',', new int[0])]
    [InlineData(null, ',', new int[0])]
    [InlineData(",,,", ',', new int[0])]
    public void A_text_splits_into_its_non_empty_pieces(string? text, char split, int[] expected) =>
        Assert.Equal(expected, CUtils.BuildListFromString<int>(text, split));

    [Fact]
    public void Numbers_round_trip_through_text_with_a_comma_separator_in_a_comma_culture()
    {
        // German writes the decimal sign as a comma. Culture-bound formatting would give
        // "1,5,2,25", which splits into four numbers instead of two.
        using var _ = new CultureScope("de-DE");
        var text = CUtils.BuildStringFromCollection(new[] { 1.5, 2.25 }, ',');
        Assert.Equal([1.5, 2.25], CUtils.BuildListFromString<double>(text, ','));
    }

    [Fact]
    public void Texts_convert_to_texts() =>
        Assert.Equal(["ab", "c d"], CUtils.BuildListFromString<string>("ab;c d;", ';'));
}
