/*
 * Pins down three pure lookups that need no running game: grid number to board position, the hint
 * levels, and the resource path of a level.
 */
using Strokewise.Levels;
using Strokewise.Puzzle;

namespace Strokewise.Tests.Puzzle;

public class LevelCatalogueTests
{
    /// <summary>
    /// The rows imply x = -8/3 + (grid mod 10) * 2/3 and y = 3.7 - ((grid - 1) / 10) * 7/15 with
    /// whole division. For 140 that is column 0 and row 13, giving -2.667 and -2.367.
    /// </summary>
    [Theory]
    [InlineData(1, -2.0f, 3.7f)]
    [InlineData(2, -1.3333334f, 3.7f)]
    [InlineData(9, 3.3333333f, 3.7f)]
    [InlineData(10, -2.6666667f, 3.7f)]
    [InlineData(11, -2.0f, 3.2333333f)]
    [InlineData(20, -2.6666667f, 3.2333333f)]
    [InlineData(140, -2.6666667f, -2.3666666f)]
    public void Grid_positions_place_ten_columns_with_every_tenth_number_leftmost(int grid, float x, float y)
    {
        var p = BoardGeometry.BoardPosition(grid);
        Assert.Equal(x, p.X, 6);
        Assert.Equal(y, p.Y, 6);
        Assert.Equal(0f, p.Z);
    }

    [Theory]
    [InlineData(1, 16, true)]
    [InlineData(7, 28, true)]
    [InlineData(10, 28, true)]
    [InlineData(1, 15, false)]
    [InlineData(2, 35, false)]
    [InlineData(11, 16, false)]
    public void isLevelIsHintLevel_knows_levels_16_and_28_of_worlds_1_to_10(int world, int level, bool expected) =>
        Assert.Equal(expected, LevelData.isLevelIsHintLevel(world, level));

    [Fact]
    public void A_level_is_found_at_its_package_folder_path() =>
        Assert.Equal("Package_3/level_12", LevelData.LevelResourcePath(3, 12));
}
