using System.Globalization;
using System.Numerics;
using Strokewise.Engine;
using Strokewise.Shell.RewardedVideo;

namespace Strokewise.Puzzle.Hints;

/// <summary>
/// Reveals the author's solution three steps at a time: the nodes of those steps get their visit
/// numbers and a ring each. Every reveal that shows something costs one hint. The labels are
/// children of this object, so hiding it hides them all.
/// </summary>
public sealed class TextManger : Component
{
    private const int StepsPerHint = 3;

    public Template textPrefab = HintTemplates.Label;
    public int showHint;

    /// <summary>Reveals the next window of three steps.</summary>
    public void showHints()
    {
        showHint++;
        var last = StepsPerHint * showHint;
        var first = last - (StepsPerHint - 1);
        var found = false;
        foreach (var wayObject in AllWays())
        {
            var w = wayObject.way;
            if (w.pathTag < 2)
            {
                var s = w.solutionPosition;
                if (s < first || s > last) continue;
                createOrUpdateTextM(wayObject, Number(s), Number(s + 1));
                found = true;
                continue;
            }
            foreach (var item in w.solutions.Split(','))
            {
                var parts = item.Split('_');
                if (!int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)) continue;
                if (v < first || v > last) continue;
                var forwards = parts.Length > 1 && parts[1].Contains('s', StringComparison.Ordinal);
                if (forwards) createOrUpdateTextM(wayObject, Number(v), Number(v + 1));
                else createOrUpdateTextM(wayObject, Number(v + 1), Number(v));
                found = true;
            }
        }

        var registry = GameManager.instance;
        if (found && PlayerData.instance is { } progress)
        {
            // A hint paid for by a video reveals from an empty stock; the stock never goes below zero,
            // or the video would be charged again against the next hints earned.
            if (progress.NumberOfHints > 0) progress.NumberOfHints--;
            progress.SaveData();
            registry?.uIControllerForGame?.UpdateHint();
        }
        registry?.animationHandler?.runAnimations();
    }

    /// <summary>Asks for a rewarded video; the hint is revealed only when it was watched to the end.</summary>
    public void RewardHint() => VideoOffer.Watch("Hint", showHints, "The hint");

    /// <summary>Queues visit number <paramref name="forStart"/> on the way's start node and <paramref name="forEnd"/> on its end node.</summary>
    public void createOrUpdateTextM(WaysUI way, string forStart, string forEnd)
    {
        var grid = GridManager.GetGridManger();
        var ps = grid.GetPosForGrid(way.way.startingGridPosition) with { Z = -1 };
        var pe = grid.GetPosForGrid(way.way.endGridPositon) with { Z = -1 };
        var startLabel = findTextMAtPos(ps) ?? CreatObj(ps);
        var endLabel = findTextMAtPos(pe) ?? CreatObj(pe);
        if (GameManager.instance?.animationHandler is not { } rings) return;
        rings.addAnimationToRun(startLabel.SceneObject.Position, int.Parse(forStart, CultureInfo.InvariantCulture), startLabel);
        rings.addAnimationToRun(endLabel.SceneObject.Position, int.Parse(forEnd, CultureInfo.InvariantCulture), endLabel);
    }

    /// <summary>A new label at <paramref name="pos"/>, a child of this object.</summary>
    public TextM CreatObj(Vector3 pos)
    {
        var label = textPrefab.Instantiate(SceneObject);
        label.Position = pos;
        var textM = label.GetComponent<TextM>()!;
        HintPlacement.Place(textM);
        return textM;
    }

    /// <summary>The first label in the scene standing exactly at <paramref name="pos"/>.</summary>
    public TextM? findTextMAtPos(Vector3 pos)
    {
        foreach (var root in Runtime.Current.Scenes.AllRoots())
            foreach (var label in root.GetComponentsInChildren<TextM>(includeInactive: true))
            {
                var p = label.SceneObject.Position;
                if (p.X == pos.X && p.Y == pos.Y && p.Z == pos.Z) return label;
            }
        return null;
    }

    private static IEnumerable<WaysUI> AllWays()
    {
        var ways = new List<WaysUI>();
        foreach (var root in Runtime.Current.Scenes.AllRoots()) ways.AddRange(root.GetComponentsInChildren<WaysUI>(includeInactive: true));
        return ways;
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
