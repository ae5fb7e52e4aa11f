/*
 * Switches the colour-blind setting in the menu, then starts the game scene on the same data
 * directory at eight clock times and compares the line colours. ThemeOn does one such start and
 * returns the colour. Each host is disposed before the next one opens the directory, so the
 * setting passes between them through stored data.
 */
using Strokewise.Engine;
using Strokewise.Puzzle;
using Strokewise.Scenes;
using Strokewise.Shell;

namespace Strokewise.Tests.Menu;

/// <summary>The menu's colour-blind setting pins the colour-blind theme for every level and is kept.</summary>
public class ColourBlindTests
{
    private const string Button = "MenuCanvas/PlayScreen/ColourBlind";

    private static Color ThemeOn(string dataDir, int minutes)
    {
        // The same world and level are selected for every start, which leaves the minute as the
        // one input that differs between the eight calls.
        LevelData.worldSelected = 1;
        LevelData.levelSelected = 1;
        var game = GameScenes.Create();
        game.StartScene = "game";
        using var host = new HeadlessHost(game, new RuntimeOptions
        {
            DataDirectory = dataDir,
            WallClock = new ManualWallClock(new DateTime(2026, 3, 1, 12, minutes, 7, DateTimeKind.Utc)),
        });
        host.Step();
        var picker = host.FindComponent<ThemeChanger>()!;
        Assert.Equal(picker.themes[picker.colourBlindTheme] == ThemeChanger.current, ThemeChanger.ColourBlind);
        return ThemeChanger.current.lineColor;
    }

    [Fact]
    public void The_setting_is_stored_says_its_state_in_words_and_pins_the_theme_of_every_level()
    {
        string data;
        using (var menu = MenuHost.Ready())
        {
            data = menu.DataDir;
            Assert.Equal("Colour-blind colours: off", menu.Text(Button + "/Text"));
            menu.Click(Button);
            Assert.Equal("Colour-blind colours: on", menu.Text(Button + "/Text"));
            Assert.True(CUtils.GetBool(ThemeChanger.ColourBlindKey));
        }

        var pinned = Enumerable.Range(0, 8).Select(m => ThemeOn(data, m * 7)).Distinct().ToList();
        // With the setting on, minutes 0, 7, 14 and so on up to 49 must all give one colour; after
        // it is switched off below, the same minutes must give at least two.
        Assert.Single(pinned);

        using (var menu = MenuHost.Open(data))
        {
            menu.PastLoading();
            Assert.Equal("Colour-blind colours: on", menu.Text(Button + "/Text"));
            menu.Click(Button);
        }
        Assert.True(Enumerable.Range(0, 8).Select(m => ThemeOn(data, m * 7)).Distinct().Count() > 1);
    }
}
