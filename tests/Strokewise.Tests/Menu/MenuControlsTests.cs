/*
 * Checks the menu's controls from the player's side: tutorial, level list, back button, sound
 * toggles, links, splash and backdrop. MenuHost opens the scene on a data directory, and tests
 * then click objects by path, step frames and read back what is shown. Most tests must get past
 * the loading screen first, through Ready or PastLoading, before the play screen can be used.
 * Tests about a restart open two hosts one after the other on the same directory, so what the
 * second one shows comes from what the first one saved.
 */
using Strokewise.Engine;
using Strokewise.Screens;
using Strokewise.Screens.Menu;
using Strokewise.Shell.Audio;

namespace Strokewise.Tests.Menu;

public class MenuControlsTests
{
    [Fact]
    public void The_tutorial_shows_on_the_first_start_only()
    {
        var data = Support.StrokewiseProcess.TempDir();
        using (var first = MenuHost.Open(data, tutorialSeen: false))
        {
            first.PastLoading();
            Assert.True(first.Shown("MenuCanvas/TutorialScreen"));
            first.Click("MenuCanvas/TutorialScreen/Card/GotIt");
            Assert.False(first.Shown("MenuCanvas/TutorialScreen"));
            Assert.True(first.PlayScreenShown);
        }
        // tutorialSeen is false here as well, so MenuHost does not write the seen mark itself; the
        // tutorial stays away only if the first run stored it.
        using var second = MenuHost.Open(data, tutorialSeen: false);
        second.PastLoading();
        Assert.False(second.Shown("MenuCanvas/TutorialScreen"));
    }

    [Fact]
    public void Each_level_list_opens_at_its_top_with_its_first_row_in_view()
    {
        using var menu = MenuHost.Ready();
        menu.OpenLevels(1);
        var list = menu.Host.Find("MenuCanvas/LevelScreen/Scroll")!.GetComponent<ScrollRect>()!;
        menu.Host.Step();
        list.ScrollPosition = list.MaxScroll;
        menu.Host.Step();
        // Proves the list really was scrolled; without it, the check for 0 below would also pass
        // on a list too short to scroll.
        Assert.True(list.ScrollPosition > 0);

        menu.Host.PressBack();
        // Back has led to the world screen, so the tile is clicked directly; OpenLevels would
        // first look for the button on the play screen.
        menu.Click(menu.WorldTile(2));
        Assert.True(menu.LevelScreenShown);
        Assert.Equal(0, list.ScrollPosition);
        var view = list.RectTransform.ScreenRect;
        var first = menu.Host.Find(menu.LevelTile(1))!.GetComponent<UIRect>()!.ScreenRect;
        Assert.True(first.Y >= view.Y && first.Y + first.Height <= view.Y + view.Height, $"{first} outside {view}");
    }

    [Theory]
    [InlineData(540, 960, 5)]
    [InlineData(1280, 720, 12)]
    [InlineData(1920, 1080, 12)]
    public void A_wide_window_lays_the_levels_out_across_its_width(int width, int height, int columns)
    {
        using var menu = MenuHost.Ready();
        menu.Host.Resize(width, height);
        menu.Host.Step();
        menu.OpenLevels(1);
        Assert.True(menu.LevelScreenShown);
        menu.Host.Step();
        // Tiles in the first row share the Y of level 1, so counting equal Y values gives the
        // columns. With 35 levels, 5 columns make 7 rows and 12 columns make 3.
        var rowOne = Enumerable.Range(1, 35).Count(l =>
            menu.Host.Find(menu.LevelTile(l))!.GetComponent<UIRect>()!.ScreenRect.Y
            == menu.Host.Find(menu.LevelTile(1))!.GetComponent<UIRect>()!.ScreenRect.Y);
        Assert.Equal(columns, rowOne);
        // In the landscape sizes the three rows must fit the view, which leaves nothing to scroll.
        if (width > height)
            Assert.Equal(0, menu.Host.Find("MenuCanvas/LevelScreen/Scroll")!.GetComponent<ScrollRect>()!.MaxScroll);
    }

    [Fact]
    public void The_menu_tutorial_and_the_games_help_tell_the_rules_in_the_same_words()
    {
        // Kept outside the block so the text outlives the menu host, which is disposed before the
        // game host starts.
        string tutorial;
        using (var menu = MenuHost.Open(tutorialSeen: false))
        {
            menu.PastLoading();
            Assert.Equal(HowToPlay.Title, menu.Text("MenuCanvas/TutorialScreen/Card/Heading"));
            tutorial = menu.Text("MenuCanvas/TutorialScreen/Card/Body");
        }
        using var game = GameScreen.GameScreenHost.Play(1, 1, adLayer: false, resources: GameScreen.GameScreenHost.Fixtures);
        Assert.Equal(HowToPlay.Title, game.Text("GameCanvas/TutorialScreen/Card/Title"));
        // The game shows one label per rule, numbered from 1, while the menu puts the rules in a
        // single body; joining them with blank lines makes the two comparable.
        var help = Enumerable.Range(1, HowToPlay.Rules.Count).Select(i => game.Text($"GameCanvas/TutorialScreen/Card/Rule{i}/Text"));
        Assert.Equal(tutorial, string.Join("\n\n", help));
    }

    [Fact]
    public void Back_on_the_play_screen_quits()
    {
        using var menu = MenuHost.Ready();
        menu.Host.PressBack();
        Assert.True(menu.Host.Runtime.App.QuitRequested);
    }

    [Fact]
    public void Back_walks_from_the_levels_to_the_packages_to_the_play_screen()
    {
        using var menu = MenuHost.Ready();
        menu.OpenLevels(1);

        menu.Host.PressBack();
        Assert.True(menu.WorldScreenShown);
        Assert.False(menu.LevelScreenShown);
        menu.Host.PressBack();
        Assert.True(menu.PlayScreenShown);
        Assert.False(menu.WorldScreenShown);
        // Two presses lead back to the play screen without quitting; it takes a further press
        // there to quit.
        Assert.False(menu.Host.Runtime.App.QuitRequested);
    }

    [Fact]
    public void Back_with_the_tutorial_up_closes_only_the_tutorial()
    {
        using var menu = MenuHost.Open(tutorialSeen: false);
        menu.PastLoading();
        // The play screen lies under the tutorial, so a press that reached it as well would
        // request a quit.
        menu.Host.PressBack();
        Assert.False(menu.Shown("MenuCanvas/TutorialScreen"));
        Assert.False(menu.Host.Runtime.App.QuitRequested);
    }

    [Fact]
    public void Back_during_the_loading_screen_does_nothing()
    {
        using var menu = MenuHost.Open();
        // Pressed before PastLoading, while the loading screen is still up. The press must neither
        // quit nor keep the play screen from appearing later.
        menu.Host.PressBack();
        Assert.False(menu.Host.Runtime.App.QuitRequested);
        menu.PastLoading();
        Assert.True(menu.PlayScreenShown);
    }

    [Theory]
    [InlineData("Music")]
    [InlineData("Sound")]
    public void A_toggle_switches_its_setting_and_icon_and_the_choice_survives_a_restart(string toggle)
    {
        var path = "MenuCanvas/PlayScreen/Settings/" + toggle;
        bool Enabled() => toggle == "Music" ? Music.IsEnabled() : Sound.IsEnabled();
        var data = Support.StrokewiseProcess.TempDir();
        // Held outside the first block because the second run compares its icons with these.
        // Assert.Same compares references, so both hosts must hand out the same texture objects.
        Texture2D? onIcon, offIcon;
        using (var menu = MenuHost.Open(data))
        {
            menu.PastLoading();
            (onIcon, offIcon) = toggle == "Music"
                ? (menu.Controller.musicOn, menu.Controller.musicOff)
                : (menu.Controller.soundOn, menu.Controller.soundOf);
            // A new data directory starts with the setting on, so the first click turns it off.
            Assert.True(Enabled());
            Assert.Same(onIcon, Icon(menu, path));

            menu.Click(path);
            Assert.False(Enabled());
            Assert.Same(offIcon, Icon(menu, path));
        }
        using (var again = MenuHost.Open(data))
        {
            // Checked before PastLoading: the saved choice and its icon must already be in place
            // while the menu is still loading.
            Assert.False(Enabled());
            Assert.Same(offIcon, Icon(again, path));
            again.PastLoading();
            again.Click(path);
            Assert.True(Enabled());
            Assert.Same(onIcon, Icon(again, path));
        }
    }

    [Fact]
    public void Turning_music_off_stops_the_menu_music()
    {
        using var menu = MenuHost.Ready();
        var source = Music.instance!.audioSource!;
        // Waits up to 120 frames for the music to start; otherwise the check after the click could
        // pass on a source that had never played.
        Assert.True(menu.Host.RunUntil(() => source.IsPlaying, 120));
        menu.Click("MenuCanvas/PlayScreen/Settings/Music");
        Assert.False(source.IsPlaying);
    }

    [Theory]
    [InlineData("MoreGames", "https://play.google.com/store/apps/dev?id=Strokewise%20Games")]
    [InlineData("Privacy", "https://strokewise.example.org/privacy")]
    public void The_link_buttons_open_their_pages(string button, string url)
    {
        using var menu = MenuHost.Ready();
        menu.Click("MenuCanvas/PlayScreen/Links/" + button);
        // Comparing with a one-item list also fails if a click opens the page twice.
        Assert.Equal([url], menu.Host.Runtime.App.OpenedUrls);
    }

    /// <summary>
    /// Refuses to open any address but reports the network as available, so a missing connection
    /// cannot be the reason for the message.
    /// </summary>
    private sealed class NoBrowser : IPlatform
    {
        public bool OpenUrl(string url) => false;

        public bool IsNetworkAvailable() => true;
    }

    [Theory]
    [InlineData("MoreGames", "No browser could open the store page")]
    [InlineData("Privacy", "No browser could open the privacy policy")]
    public void A_link_no_browser_could_open_says_so_on_screen(string button, string message)
    {
        using var menu = MenuHost.Open(platform: new NoBrowser());
        menu.PastLoading();
        menu.Click("MenuCanvas/PlayScreen/Links/" + button);
        // Gives the toast time to appear before it is looked up.
        menu.Host.RunFrames(30);

        Assert.True(menu.Shown("GameMaster/ShellCanvas/Toast/Background"), "no toast is up");
        Assert.Equal(message, menu.Host.Find("GameMaster/ShellCanvas/Toast/Background/Message")!.GetComponent<Label>()!.Text);
        Assert.True(menu.Host.Runtime.Logger.Contains("no program could open"));
    }

    [Fact]
    public void The_splash_loads_the_menu_behind_it_and_reveals_it()
    {
        using var menu = MenuHost.Open(scene: "title");
        Assert.Equal("title", menu.Host.Runtime.Scenes.ActiveScene.Name);
        menu.Host.RunFrames(30);
        // After 30 frames the splash must still be the active scene, so a switch that comes too
        // early fails here; the menu then has up to 200 frames to take over.
        Assert.Equal("title", menu.Host.Runtime.Scenes.ActiveScene.Name);
        Assert.True(menu.RunUntilScene("menu"));
        Assert.Equal(1, menu.Host.Runtime.Scenes.ActiveScene.BuildIndex);
    }

    [Fact]
    public void The_backdrop_pattern_slides_sideways_and_wraps()
    {
        using var menu = MenuHost.Open();
        var scroll = menu.Host.Find("MenuCanvas/Backdrop/Pattern")!.GetComponent<ScrollBackground>()!;
        var pattern = scroll.GetComponent<TiledImage>()!;
        // Set here so the result does not hang on the scene's own speed; the 200 frames below must
        // contain at least one wrap.
        scroll.scrollSpeed = 0.7f;
        var seen = new List<float>();
        for (var i = 0; i < 200; i++)
        {
            menu.Host.Step();
            seen.Add(pattern.Offset.X);
            // The offset stays below 1: it has to wrap back towards 0 instead of growing, and Y
            // must not move at all.
            Assert.InRange(pattern.Offset.X, 0f, 0.99999f);
            Assert.Equal(scroll.savedOffset.Y, pattern.Offset.Y);
        }
        // A drop between neighbouring frames, such as 0.99 to 0.01, is a wrap; the rise checked
        // next shows the pattern moving in between.
        Assert.Contains(seen.Zip(seen.Skip(1)), p => p.Second < p.First);
        Assert.Contains(seen.Zip(seen.Skip(1)), p => p.Second > p.First);
    }

    private static Texture2D? Icon(MenuHost menu, string path) => menu.Host.Find(path)!.GetComponent<Image>()!.Texture;
}
