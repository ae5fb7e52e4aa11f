using System.Numerics;
using Strokewise.Engine;
using Strokewise.Shell;

namespace Strokewise.Puzzle;

/// <summary>The drawing rules: anchoring, following the pointer, traversals, ending a stroke, undo.</summary>
public sealed partial class PathReader
{
    private const float QueryRadius = 0.1f;
    private const float ReanchorDistance = 0.3f;

    // The press being held began on a control, so that neither the press nor its release touches the stroke.
    private bool pressOwnedByControl;

    // The press being held reached the board: only then is the pointer a pen.
    private bool penDown;

    // The node whose refusal was shown last, while the pen stays on it.
    private Vector3? refusedNode;

    /// <summary>Shows the sign of a refused move; optional.</summary>
    public RefusedMove? refusal;

    protected override void Update()
    {
        if (Input.PointerDown)
        {
            var p = PressWorld();
            // A click whose release falls in its own frame is over already: the next release is the board's.
            pressOwnedByControl = Runtime.Current.PointerOverUi && Input.PointerHeld;
            penDown = !Runtime.Current.PointerOverUi && Input.PointerHeld;
            if (Runtime.Current.PointerOverUi) return;
            OnPressWhileRestored(p);
            if (checkIfColliderCollider(p)) return;
            if (!iSStatingFromRightPosition(p)) return;
            canStartLine(p);
        }
        else if (Input.PointerUp)
        {
            penDown = false;
            if (pressOwnedByControl)
            {
                pressOwnedByControl = false;
                return;
            }
            EndLine();
            restAllPoints();
        }
        else if (isStarted && isLineStarted && targetColliders.Count == 0)
        {
            EndLine();
            restAllPoints();
        }
        else if (Input.PointerHeld)
        {
            MoveLine();
        }
    }

    /// <summary>Anchors the line at the node under <paramref name="pos"/> ((0, 0, 0): the pointer) and collects its targets.</summary>
    public void canStartLine(Vector3 pos)
    {
        if (pos.LengthSquared() < 1e-10f) pos = PointerWorld();
        var found = Physics2D.OverlapCircleAll(new Vector2(pos.X, pos.Y), QueryRadius);
        if (found.Count == 0 || !iSStatingFromRightPosition(pos)) return;
        targetColliders.Clear();
        StartLine(found[0].SceneObject.Position);
        foreach (var collider in found)
            WayOf(collider.SceneObject)?.childCount(collider.SceneObject);
    }

    /// <summary>Any node while no traversal has been made; afterwards only within 0.3 of the path's end.</summary>
    public bool iSStatingFromRightPosition(Vector3 pos)
    {
        if (!isStarted) return true;
        var marker = MarkerPosition();
        return Vector2.Distance(new Vector2(pos.X, pos.Y), new Vector2(marker.X, marker.Y)) <= ReanchorDistance;
    }

    public void StartLine(Vector3 posC)
    {
        isLineStarted = true;
        refusedNode = null;
        line.SetPosition(0, new Vector3(posC.X, posC.Y, 0));
    }

    public void MoveLine()
    {
        if (!isLineStarted) return;
        var p = PointerWorld();
        line.SetPosition(1, new Vector3(p.X, p.Y, 0));
        if (!linePath.ActiveSelf) linePath.SetActive(true);
        if (!checkIfColliderCollider(p)) NoticeRefusal(p);
    }

    // The pen is over a dot of another node that is no target: the move is refused. Shown once
    // each time the pen comes onto such a node.
    private void NoticeRefusal(Vector3 p)
    {
        var anchor = line.GetPosition(0);
        SceneObject? refused = null;
        foreach (var c in Physics2D.OverlapCircleAll(new Vector2(p.X, p.Y), QueryRadius))
            if (!SamePlace(c.SceneObject.Position, anchor)) refused = c.SceneObject;
        if (refused == null)
        {
            refusedNode = null;
            return;
        }
        if (refusedNode is { } known && SamePlace(known, refused.Position)) return;
        refusedNode = refused.Position;
        refusal?.Show(anchor, refused.Position);
    }

    private static bool SamePlace(Vector3 a, Vector3 b) => Vector2.DistanceSquared(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)) < 1e-6f;

    public void EndLine()
    {
        if (isLineStarted) linePath.SetActive(false);
        isLineStarted = false;
    }

    /// <summary>Whether <paramref name="pos"/> reached a target dot; if so the traversal is made and the line re-anchored.</summary>
    public bool checkIfColliderCollider(Vector3 pos)
    {
        foreach (var collider in Physics2D.OverlapCircleAll(new Vector2(pos.X, pos.Y), QueryRadius))
        {
            var dot = collider.SceneObject;
            if (!targetColliders.Contains(dot)) continue;
            EndLine();
            if (WayOf(dot) is { } way)
            {
                BeforeTraversal();
                var received = way.connectTime;
                way.chageColor(dot);
                if (way.connectTime != received) AfterTraversal(way, dot);
            }
            isStarted = true;
            canStartLine(Vector3.Zero);
            return true;
        }
        return false;
    }

    public void readOtherChild(SceneObject obj)
    {
        if (isLineStarted) targetColliders.Add(obj);
    }

    public void pushConnectedPath(WaysUI go) => connetedPaths.Push(go);

    /// <summary>Ends the stroke: every way is disconnected and gives back one traversal.</summary>
    public void restAllPoints()
    {
        foreach (var w in insentiaited_WaysUI)
        {
            w.isConnected = false;
            w.moveBack();
            w.reset_Lines();
        }
        isStarted = false;
        isLineStarted = false;
        targetColliders.Clear();
    }

    /// <summary>Undoes the newest traversal and prepares the targets of the node the path now ends at.</summary>
    public void revertConnection()
    {
        if (connetedPaths.Count == 0) return;
        // EndLine rather than only clearing the flag: a line drawn at the moment of the undo must not stay on screen.
        EndLine();
        connetedPaths.Pop().moveBack();
        targetColliders.Clear();
        var marker = GameManager.instance?.dotAnimation;
        if (connetedPaths.Count == 0)
        {
            isStarted = false;
            if (marker != null) marker.Position = Vector3.Zero;
        }
        canStartLine(MarkerPosition());
        EndLine();
    }

    /// <summary>Leaves the level for the menu.</summary>
    public static void resetGame() => Runtime.Current.Scenes.LoadScene(SceneIndex.Menu);

    private static WaysUI? WayOf(SceneObject dot) => dot.Parent?.GetComponent<WaysUI>();

    private static Vector3 MarkerPosition() => GameManager.instance?.dotAnimation?.Position ?? Vector3.Zero;

    // Where this frame's press began on the board: the first of the press points that lies on a
    // dot, else the pointer as it is now. A press and a quick move can fall in one frame.
    private static Vector3 PressWorld()
    {
        var camera = Camera.Main;
        if (camera == null) return Vector3.Zero;
        var (first, second) = Input.PressPoints;
        var p = camera.ScreenToWorldPoint(first);
        if (first != second && Physics2D.OverlapCircleAll(new Vector2(p.X, p.Y), QueryRadius).Count == 0)
            p = camera.ScreenToWorldPoint(second);
        return new Vector3(p.X, p.Y, 0);
    }

    private static Vector3 PointerWorld()
    {
        var camera = Camera.Main;
        if (camera == null) return Vector3.Zero;
        var p = camera.ScreenToWorldPoint(Input.PointerPosition);
        return new Vector3(p.X, p.Y, 0);
    }
}
