using System.Collections;
using System.Globalization;
using Strokewise.Ads;
using Strokewise.Ads.Analytics;
using Strokewise.Engine;
using Strokewise.Puzzle;
using Strokewise.Screens.Menu;
using Strokewise.Shell;
using Strokewise.Shell.Audio;
using Strokewise.Shell.RewardedVideo;
using static Strokewise.Ads.Analytics.FirebaseManager;

namespace Strokewise.Screens.Game;

/// <summary>
/// The game scene's screen around the board: hint counter, world name and stage, the pause panel
/// with help, home, levels and skip, and the win panel with its hint reward and the next level.
/// </summary>
public sealed class UIControllerForGame : Component, IGameScreen
{
    public const string LevelNoKey = "levelNo";
    public const float WinPanelDelay = 1.3f;
    public const float StarDelay = 1.5f;

    public Label? hintText;
    public Label? stageText;
    public Label? packageName;
    public SceneObject? pauseScene;
    public SceneObject? wonUi;
    public SceneObject? Star;

    private static readonly RuntimeLocal<bool> GameOver = new();

    /// <summary>The level of this game scene has been won; false from the moment a game scene's screen is enabled.</summary>
    public static bool isgame_Over
    {
        get => GameOver.Value;
        set => GameOver.Value = value;
    }

    bool IGameScreen.IsGameOver => isgame_Over;

    public SceneObject? TutorialScreen;
    public Label? WinStageText;

    /// <summary>The running level counter: one more for every level played through "next" or a skip.</summary>
    public int Level_No;

    public SceneObject? HintTexts;

    /// <summary>Picks the level that follows the last of a world; seeded from the clock.</summary>
    public Random random = new(unchecked((int)Time.UtcNow.Ticks));

    protected override void OnEnable()
    {
        isgame_Over = false;
        Level_No = Prefs.GetInt(LevelNoKey, 1);
        LogLevelProgression(LevelStatus.LevelStart, Level_No);
    }

    protected override void Start()
    {
        UpdateHint();
        CUtils.ChangeGameMusic();
        if (GameManager.instance is { } registry) registry.uIControllerForGame = this;
    }

    /// <summary>Refreshes the hint count, the world name and both stage labels.</summary>
    public void UpdateHint()
    {
        if (hintText != null) hintText.Text = (PlayerData.instance?.NumberOfHints ?? 0).ToString(CultureInfo.InvariantCulture);
        var world = LevelData.worldSelected;
        if (packageName != null && world >= 1 && world <= LevelData.worldNames.Length) packageName.Text = LevelData.worldNames[world - 1];
        var stage = "STAGE " + Level_No.ToString(CultureInfo.InvariantCulture);
        if (stageText != null) stageText.Text = stage;
        if (WinStageText != null) WinStageText.Text = stage;
    }

    public static void PlayButtonSound()
    {
        var sound = Sound.instance;
        if (sound.IsAlive()) sound!.PlayButton(Sound.Button.Default);
    }

    /// <summary>Pauses a level that is still being played; a won level waits for its win panel instead.</summary>
    public void ShowPauseScene()
    {
        if (isgame_Over) return;
        HintTexts?.SetActive(false);
        // The panel opens once an interstitial that started has closed, never under it.
        if (Facade is { } ads)
        {
            if (!ads.ShowInterestitial(Placeholders.GamePlay, "Pause", OpenPauseScene)) OpenPauseScene();
        }
        else
        {
            Log.Warn("no ad layer: the pause interstitial is not requested");
            OpenPauseScene();
        }
    }

    private void OpenPauseScene() => pauseScene?.SetActive(true);

    public void ResumeGame()
    {
        pauseScene?.SetActive(false);
        HintTexts?.SetActive(true);
    }

    public void ShowHelpScene() => TutorialScreen?.SetActive(true);

    /// <summary>Closes the help screen.</summary>
    public void HideHelpScene() => TutorialScreen?.SetActive(false);

    /// <summary>Back to the menu on its level screen.</summary>
    public static void OpenStageMode()
    {
        UIController.mode = UIMODE.OPENLEVELSCREEN;
        CUtils.LoadScene(SceneIndex.Menu, true);
    }

    /// <summary>Back to the menu on its play screen.</summary>
    public static void OpenHomeMode()
    {
        UIController.mode = UIMODE.OPENPLAYSCREEN;
        CUtils.LoadScene(SceneIndex.Menu, true);
    }

    /// <summary>The winning traversal: the marker goes, the level is over, and the win panel follows.</summary>
    public void ShowAnimationOnAllNodes()
    {
        GameManager.instance?.dotAnimation?.SceneObject.SetActive(false);
        isgame_Over = true;
        Invoke(ShowWinUi, WinPanelDelay);
    }

    /// <summary>Grants the hints of a first win of a hint level, records the level and opens the win panel.</summary>
    public void ShowWinUi()
    {
        var w = LevelData.worldSelected;
        var l = LevelData.levelSelected;
        var progress = PlayerData.instance;
        var reward = "";
        if (progress != null && !progress.IsLevelCrossed(w, l) && LevelData.isLevelIsHintLevel(w, l) && w >= 1 && w <= LevelData.hintGainForWorld.Length)
        {
            var n = LevelData.hintGainForWorld[w - 1];
            progress.NumberOfHints += n;
            progress.SaveData();
            reward = "Congrats! You got " + n.ToString(CultureInfo.InvariantCulture) + " free hints";
        }
        if (HintAddedLabel() is { } hintAdded) hintAdded.Text = reward;
        UpdateHint();
        HintTexts?.SetActive(false);
        Sound.PlayEffect(Sound.Others.Win, 1f);

        progress?.SetLevelCrossed(w, l);
        LogLevelProgression(LevelStatus.LevelComplete, LevelData.levelSelected);

        // The win panel opens once an interstitial that started has closed, never under it.
        var interstitial = false;
        if (ByteBrewRemoteConfig.instance is { } remote)
        {
            var c = remote.Default_Values.AdCounter;
            if (c != 0 && Level_No % c == 0) interstitial = Facade?.ShowInterestitial(Placeholders.GamePlay, "LevelComplete", OpenWinPanel) == true;
        }
        if (!interstitial) OpenWinPanel();
    }

    private void OpenWinPanel()
    {
        StartRoutine(ShowEffectThenActivateStar());
        wonUi?.SetActive(true);
    }

    /// <summary>The star of the win panel, a moment after the panel opens.</summary>
    public IEnumerator ShowEffectThenActivateStar()
    {
        yield return Wait.Seconds(StarDelay);
        Star?.SetActive(true);
    }

    /// <summary>Skips the level once a rewarded video has been watched to the end.</summary>
    public void RewardSkipLevel() => VideoOffer.Watch("SkipLevel", LoadNextLevel, "The skip");

    /// <summary>Goes on to the next level (after the last of a world, a random one of the same world) and counts it.</summary>
    public void LoadNextLevel()
    {
        PlayButtonSound();
        HintTexts?.SetActive(true);
        Log.Info(" stage ---> " + Number(LevelData.levelSelected));
        if (LevelData.levelSelected == LevelData.totalLevelsPerWorld)
        {
            LevelData.levelSelected = random.Next(1, LevelData.totalLevelsPerWorld);
        }
        else
        {
            PlayerData.instance?.SetLevelCrossed(LevelData.worldSelected, LevelData.levelSelected);
            Log.Info(" LevelData.levelSelected++ ---> " + Number(LevelData.levelSelected));
            LevelData.levelSelected++;
        }
        Level_No++;
        Prefs.SetInt(LevelNoKey, Level_No);
        Prefs.Save();
        Log.Info("temp " + Number(Level_No));
        CUtils.LoadScene(SceneIndex.Game, true);
    }

    private Label? HintAddedLabel() =>
        wonUi != null && wonUi.ChildCount > 0 ? wonUi.GetChild(0).Find("HintAdded")?.GetComponent<Label>() : null;

    private static Corvana? Facade => Corvana.Instance;

    private static void LogLevelProgression(LevelStatus status, int level)
    {
        Facade?.logLevelProgression(status, LevelType.Classic, level, LevelFailReason.NotApplicable);
        ByteBrewHelper.Instance?.logLevelProgression(status, LevelType.Classic, level, LevelFailReason.NotApplicable);
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
