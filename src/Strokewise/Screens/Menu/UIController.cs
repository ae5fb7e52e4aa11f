using System.Collections;
using Strokewise.Engine;
using Strokewise.Puzzle;
using Strokewise.Shell;
using Strokewise.Shell.Audio;

namespace Strokewise.Screens.Menu;

/// <summary>Which menu screen opens when the menu scene loads.</summary>
public enum UIMODE { OPENPLAYSCREEN = 0, OPENLEVELSCREEN = 1, OPENWORLDSCREEN = 2 }

/// <summary>
/// The menu scene's screens: play (home), packages (worlds) and levels, one visible at a time,
/// behind a loading screen and a one-time tutorial; the music and sound toggles, sharing, links,
/// and the back key.
/// </summary>
public sealed partial class UIController : Component
{
    /// <summary>Seconds the loading screen stays up when the menu opens.</summary>
    public const float LoadingSeconds = 3f;

    public const string TutorialShownKey = "TutorialShown";

    /// <summary>All levels of all worlds.</summary>
    public static readonly int totalLevel = LevelData.totalLevelsPerWorld * LevelData.worldNames.Length;

    /// <summary>Levels of one world.</summary>
    public static readonly int totalLevelInWorld = LevelData.totalLevelsPerWorld;

    private static readonly RuntimeLocal<UIMODE> Mode = new(() => UIMODE.OPENPLAYSCREEN);

    /// <summary>The screen to open when the menu scene loads; kept for the rest of the run.</summary>
    public static UIMODE mode
    {
        get => Mode.Value;
        set => Mode.Value = value;
    }

    /// <summary>Parent of the world tiles: one per world in world order, then one more left alone.</summary>
    public SceneObject? packagesContent;

    /// <summary>Parent of the level tiles, one per level.</summary>
    public SceneObject? levelsContent;

    public SceneObject? playScreen;
    public SceneObject? levelScreen;

    /// <summary>The packages screen.</summary>
    public SceneObject? worldScene;

    public UnlockPackageDialog? unlockPackageDialog;
    public SceneObject? LoadingScreen;
    public SceneObject? TutorialScreen;

    protected override void Start()
    {
        StartRoutine(ShowLoadingScreen());
        ChangeMusic(Music.IsEnabled());
        ChangeSound(Sound.IsEnabled());
        ShowColourBlind();
        CUtils.ChangeGameMusic();
    }

    private IEnumerator ShowLoadingScreen()
    {
        LoadingScreen?.SetActive(true);
        yield return Wait.Seconds(LoadingSeconds);
        LoadingScreen?.SetActive(false);
        TutorialShow();
        switch (mode)
        {
            case UIMODE.OPENWORLDSCREEN: EnableWorldScreen(); break;
            case UIMODE.OPENLEVELSCREEN: EnableStageScreen(LevelData.worldSelected); break;
            default: EnablePlayScreen(); break;
        }
    }

    /// <summary>Shows the tutorial the first time the menu opens after installation, and hides it afterwards.</summary>
    public void TutorialShow()
    {
        if (Prefs.HasKey(TutorialShownKey))
        {
            TutorialScreen?.SetActive(false);
            return;
        }
        TutorialScreen?.SetActive(true);
        Prefs.SetInt(TutorialShownKey, 1);
        Prefs.Save();
    }

    /// <summary>Closes the tutorial (its button).</summary>
    public void CloseTutorial() => TutorialScreen?.SetActive(false);

    public void EnablePlayScreen() => ShowOnly(playScreen);

    public void EnableWorldScreen()
    {
        PrepareWorldScreen();
        ShowOnly(worldScene);
    }

    public void EnableStageScreen() => ShowOnly(levelScreen);

    // A list always opens at its top, whatever was scrolled on the last visit.
    private void ShowOnly(SceneObject? screen)
    {
        foreach (var s in new[] { playScreen, worldScene, levelScreen })
            s?.SetActive(s == screen);
        if (screen?.Find("Scroll")?.GetComponent<ScrollRect>() is { } list) list.ScrollPosition = 0;
    }

    /// <summary>Plays the highest finished level of world 1 (at least level 1), in the world selected now.</summary>
    public void PlayButton()
    {
        PlayButtonSound();
        var largest = PlayerData.instance!.GetLargestLevel(1);
        LoadLevel(largest);
        Log.Info("Largest Level: " + largest);
    }

    /// <summary>Starts the game scene on <paramref name="levelSelected"/> of the selected world.</summary>
    public void LoadLevel(int levelSelected)
    {
        LevelData.levelSelected = levelSelected;
        Log.Info("  LevelData.levelSelected on ---> " + levelSelected);
        CUtils.LoadScene(SceneIndex.Game, true);
    }

    public void PlayButtonSound() => Sound.PlayClick(Sound.Button.Default);

    protected override void Update()
    {
        if (!Input.BackPressed) return;
        // The dialog closes itself on the same key; the scene creates it after this controller, so
        // this check runs first and one press only closes the dialog.
        var dialogOpen = unlockPackageDialog != null && unlockPackageDialog.SceneObject.ActiveInHierarchy;
        if (TutorialScreen is { ActiveInHierarchy: true }) CloseTutorial();
        else if (IsShown(playScreen)) Application.Quit();
        else if (IsShown(worldScene) && !dialogOpen) EnablePlayScreen();
        else if (IsShown(levelScreen)) EnableWorldScreen();
    }

    private static bool IsShown(SceneObject? screen) => screen is { ActiveInHierarchy: true };
}
