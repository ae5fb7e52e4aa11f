using System.Globalization;
using System.Numerics;
using Strokewise.Engine;
using Strokewise.Levels;
using Strokewise.Look;
using Strokewise.Shell.Presentation;

namespace Strokewise.Editor;

/// <summary>Recording the stroke: a drag from the end of the last segment to another dot adds a segment.</summary>
public sealed partial class LevelCreator
{
    /// <summary>
    /// Pointer down: anchors the line at the dot under the pointer. A press that finds no dot, or
    /// lands on the editor's controls, leaves no drag behind (<see cref="from"/> −1), so its
    /// release cannot record a segment from an earlier start.
    /// </summary>
    public void CanStartLine()
    {
        var pos = PointerWorld();
        var found = Runtime.Current.PointerOverUi ? null : Physics2D.OverlapCircleAll(new Vector2(pos.X, pos.Y), QueryRadius);
        if (found is null || found.Count == 0)
        {
            from = -1;
            return;
        }
        var dotObject = found[0].SceneObject;
        from = GridNumberOf(dotObject);
        if ((lastTos.Count > 0 && from != lastTos[^1]) || RefusedOutOfArea(from))
        {
            from = -1;
            return;
        }
        startingObj = dotObject;
        StartLine(dotObject.Position);
    }

    /// <summary>Whether dot <paramref name="grid"/> lies outside the area levels may use; if so the author is told.</summary>
    private static bool RefusedOutOfArea(int grid)
    {
        if (BoardGeometry.InUsableArea(grid)) return false;
        Toast.Notify(OutOfAreaMessage, ToastTime);
        return true;
    }

    public void StartLine(Vector3 posC)
    {
        linePath!.SetActive(true);
        line!.PositionCount = 1;
        line.SetPosition(0, new Vector3(posC.X, posC.Y, 0));
    }

    public void MoveLine()
    {
        if (from == -1) return;
        line!.PositionCount = 2;
        line.SetPosition(1, PointerWorld());
    }

    public void EndLine()
    {
        // Until the first press from is still the 0 set by Start, so the null startingObj is what
        // stops a release then.
        if (from == -1 || startingObj == null) return;
        linePath!.SetActive(false);
        CheckIfColliderCollider(PointerWorld());
    }

    public void CheckIfColliderCollider(Vector3 pos)
    {
        var found = Physics2D.OverlapCircleAll(new Vector2(pos.X, pos.Y), QueryRadius);
        if (found.Count == 0) return;
        var toObject = found[0].SceneObject;
        to = GridNumberOf(toObject);
        if (to == from || RefusedOutOfArea(to)) return;
        if (WayMerge.IsAgainstOneWay(ways, from, to)) return;
        lastTos.Add(to);
        var begin = startingObj!.GetComponent<SpriteRenderer>()!;
        var end = toObject.GetComponent<SpriteRenderer>()!;
        Paint(begin, Palette.Editor.SegmentStart);
        Paint(end, Palette.Editor.NewestEnd);
        dotWayBegins.Add(begin);
        dotWayEnds.Add(end);
        AddWays();
    }

    public void AddWays()
    {
        // Grid numbers start at 1 and list indexes at 0, so dot 1 is entry 0.
        var fromDot = formObjects[from - 1];
        var toDot = formObjects[to - 1];
        selectedObjects.Add(fromDot);
        selectedObjects.Add(toDot);

        var segment = lineTemplate!.Instantiate(SceneObject);
        var renderer = segment.GetComponent<LineRenderer>()!;
        renderer.PositionCount = 2;
        renderer.Width = 0.2f;
        renderer.SetPosition(0, fromDot.Position);
        renderer.SetPosition(1, toDot.Position);
        lineRenderers.Add(renderer);

        // Counted before the new way is added, so the first segment over a pair gets 0 and its
        // number sits 0.22 to one side; the second gets −0.22 and the third 0.44.
        var earlier = ways.Count(w => (w.startingGridPosition == from && w.endGridPositon == to)
            || (w.startingGridPosition == to && w.endGridPositon == from));
        solution += 1;
        ways.Add(new Ways
        {
            startingGridPosition = from,
            endGridPositon = to,
            solutionPosition = solution,
            pathTag = 1,
            direction = 1,
            solutions = "",
        });
        segment.Name = "Segment" + solution.ToString(CultureInfo.InvariantCulture);
        segment.Position = StepBadgePlacement.Place(fromDot.Position, toDot.Position, earlier);
        segment.GetComponent<TextRenderer>()!.Text = solution.ToString(CultureInfo.InvariantCulture);
    }
}
