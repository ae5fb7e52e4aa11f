using System.Globalization;
using Strokewise.Engine;
using Strokewise.Puzzle;

namespace Strokewise.Screens.Menu;

public sealed partial class UIController
{
    /// <summary>Fills the packages screen: the overall progress and every world tile.</summary>
    public void PrepareWorldScreen()
    {
        var count = packagesContent!.ChildCount;
        UpdateWorldTitle(worldScene!.Find("Title")!);
        for (var i = 1; i <= count - 1; i++) UpdateWorld(packagesContent.GetChild(i - 1), i);
    }

    /// <summary>The header's first label: finished levels of all worlds, "12 / 245".</summary>
    public void UpdateWorldTitle(SceneObject title) =>
        FirstLabel(title).Text = Number(PlayerData.instance!.GetTotalLevelCrossed()) + " / " + Number(totalLevel);

    /// <summary>One world tile: its name, and either its progress "3 / 35" or its lock.</summary>
    public void UpdateWorld(SceneObject world, int index)
    {
        world.Find("PackageName")!.GetComponent<Label>()!.Text = LevelData.worldNames[index - 1];
        var locked = IsWorldLocked(index);
        world.Find("Button/Star")!.SetActive(!locked);
        world.Find("Button/ProgressText")!.SetActive(!locked);
        world.Find("Button/Locked")!.SetActive(locked);
        if (locked) return;
        FirstLabel(world).Text = Number(PlayerData.instance!.LevelCrossedForOneWorld(index)) + " / " + Number(totalLevelInWorld);
    }

    /// <summary>
    /// A world after the first is locked until it has been opened outright or enough levels of the
    /// world before it are finished.
    /// </summary>
    public static bool IsWorldLocked(int index)
    {
        if (index <= 1) return false;
        var data = PlayerData.instance!;
        return data.LEVELUNLOCKED[index] == 0 && data.LevelCrossedForOneWorld(index - 1) < LevelData.prvLevelToCrossToUnLock;
    }

    /// <summary>A world tile pressed (or the menu opened on the levels screen): its levels, or why it is locked.</summary>
    public void EnableStageScreen(int indexWorld)
    {
        if (indexWorld != 1)
        {
            LevelData.pressedWorld = indexWorld;
            if (IsWorldLocked(indexWorld))
            {
                unlockPackageDialog!.Show(LevelData.worldNames, indexWorld);
                return;
            }
        }
        LevelSetup(indexWorld);
        EnableStageScreen();
    }

    public void LevelSetup(int indexWorld)
    {
        LevelData.worldSelected = indexWorld;
        LevelScreenReader(indexWorld);
    }

    /// <summary>Fills the levels screen for a world: header, and every tile open, finished or locked.</summary>
    public void LevelScreenReader(int indexWorld)
    {
        var data = PlayerData.instance!;
        var header = levelScreen!.GetChild(1);
        header.Find("title")!.GetComponent<Label>()!.Text = LevelData.worldNames[indexWorld - 1];
        header.Find("Score")!.GetComponent<Label>()!.Text = Number(data.LevelCrossedForOneWorld(indexWorld)) + "/" + Number(totalLevelInWorld);

        var largetLevel = data.GetLargestLevel(indexWorld);
        Log.Info("   largetLevel   " + largetLevel);
        for (var level = 1; level <= totalLevelInWorld; level++)
        {
            var tile = levelsContent!.GetChild(level - 1);
            FirstLabel(tile).Text = Number(level);
            var open = level <= largetLevel + 1;
            tile.Find("Locked")!.SetActive(!open);
            tile.Find("Unlocked")!.SetActive(open);
            if (open)
            {
                var finished = data.IsLevelCrossed(indexWorld, level);
                tile.Find("Unlocked/Star1")!.SetActive(finished);
                tile.Find("Unlocked/Star2")!.SetActive(!finished);
            }
            tile.GetComponent<Button>()!.Interactable = open;
        }
    }

    /// <summary>A world was opened from the unlock dialog: the tiles show it, the dialog goes.</summary>
    public void OnPackageUnlocked()
    {
        PrepareWorldScreen();
        unlockPackageDialog?.Close();
    }

    /// <summary>The first text label under <paramref name="obj"/> in hierarchy order, shown or not.</summary>
    private static Label FirstLabel(SceneObject obj) =>
        obj.GetComponentInChildren<Label>(includeInactive: true) ?? throw new InvalidOperationException($"{obj.Path} has no text label");

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
