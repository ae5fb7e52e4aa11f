using System.Numerics;
using Strokewise.Engine;

namespace Strokewise.Puzzle;

/// <summary>
/// Undo as the player sees it. Every stroke is recorded from its first traversal: the state of
/// each way just before it, then each traversal in turn. With the pen held, undo takes back the
/// newest traversal as the drawing rules do. With the pen lifted the stroke has already been
/// reset, so undo brings the last stroke back without its newest traversal, drawn as it was, with
/// the path resting at its end; a press there continues it, a press anywhere else starts afresh.
/// </summary>
public sealed partial class PathReader
{
    private StrokeRecord? stroke;

    // The board shows a stroke brought back by undo, and the pen has not touched it yet.
    private bool restored;

    /// <summary>Traversals of the stroke on the board (or of the last one, once the pen was lifted).</summary>
    public int StrokeLength => stroke?.Steps.Count ?? 0;

    /// <summary>Whether the board shows a stroke brought back by undo that the pen may continue.</summary>
    public bool IsRestoredStroke => restored;

    /// <summary>The pointer is held after a press that reached the board (one held on a control is no pen).</summary>
    public bool PenDown => penDown && Input.PointerHeld;

    /// <summary>Undo for the screen's controls: see the class summary.</summary>
    public void UndoStep()
    {
        if (GameManager.instance?.uIControllerForGame?.IsGameOver == true || stroke == null || stroke.Steps.Count == 0) return;
        if (PenDown && !restored)
        {
            if (!isStarted) return;
            stroke.Steps.RemoveAt(stroke.Steps.Count - 1);
            revertConnection();
            // With nothing left, the rules park the marker at the origin; the pen is shown back where the stroke began.
            if (!isStarted && stroke.Start is { } start) GameManager.instance?.dotAnimation?.setEnableAtPosition(start.Position);
            return;
        }
        stroke.Steps.RemoveAt(stroke.Steps.Count - 1);
        Redraw(stroke);
    }

    // Before a traversal: a stroke that makes its first one starts a new record.
    private void BeforeTraversal()
    {
        if (isStarted) return;
        restored = false;
        stroke = new StrokeRecord(insentiaited_WaysUI.Select(w => w.Capture()).ToList());
    }

    private void AfterTraversal(WaysUI way, SceneObject arrival)
    {
        if (stroke == null) return;
        if (stroke.Steps.Count == 0) stroke.Begin(way.OtherDot(arrival));
        stroke.Steps.Add(new StrokeStep(way, arrival));
    }

    // A press on a restored stroke: near its end it goes on with the rules; anywhere else the
    // stroke is put away first, so the press starts a new one as it would on a fresh board.
    private void OnPressWhileRestored(Vector3 p)
    {
        if (!restored) return;
        restored = false;
        if (isStarted && (iSStatingFromRightPosition(p) || TouchesTarget(p))) return;
        if (stroke != null) PutBack(stroke.Before);
        stroke = null;
        isStarted = false;
        targetColliders.Clear();
    }

    private bool TouchesTarget(Vector3 p)
    {
        foreach (var c in Physics2D.OverlapCircleAll(new Vector2(p.X, p.Y), QueryRadius))
            if (targetColliders.Contains(c.SceneObject)) return true;
        return false;
    }

    // The ways as they were before the stroke, then its recorded traversals again, quietly.
    private void Redraw(StrokeRecord record)
    {
        EndLine();
        PutBack(record.Before);
        connetedPaths.Clear();
        foreach (var step in record.Steps) step.Way.Traverse(step.Arrival, audible: false);
        var marker = GameManager.instance?.dotAnimation;
        isStarted = record.Steps.Count > 0;
        targetColliders.Clear();
        if (isStarted)
        {
            canStartLine(MarkerPosition());
            EndLine();
        }
        else if (marker != null && record.Start is { } start)
        {
            marker.setEnableAtPosition(start.Position);
        }
        restored = true;
    }

    private void PutBack(IReadOnlyList<WayState> before)
    {
        for (var i = 0; i < insentiaited_WaysUI.Count && i < before.Count; i++) insentiaited_WaysUI[i].Restore(before[i]);
    }

    private sealed record StrokeStep(WaysUI Way, SceneObject Arrival);

    private sealed class StrokeRecord(List<WayState> before)
    {
        public List<WayState> Before { get; } = before;

        public List<StrokeStep> Steps { get; } = [];

        // The stroke's first dot: where its first traversal left from.
        public SceneObject? Start { get; private set; }

        public void Begin(SceneObject start) => Start ??= start;
    }
}
