using System.Collections;
using System.Numerics;
using Strokewise.Engine;
using Strokewise.Levels;
using Strokewise.Shell;
using Strokewise.Shell.Audio;

namespace Strokewise.Puzzle;

/// <summary>One way on the board: a line between its two dots, and the traversals it has received.</summary>
public sealed class WaysUI : Component
{
    public Ways way = new();
    public LineRenderer line = null!;
    public SceneObject dot1 = null!;
    public SceneObject dot2 = null!;
    public bool isConnected;
    public int connectTime;
    public bool isColour_Changed;

    protected override void Start()
    {
        isConnected = false;
        connectTime = 0;
    }

    /// <summary>Lays the object out from its record: colour by traversals needed, dots on their grid positions.</summary>
    public void createUI()
    {
        connectTime = 0;
        line = GetComponent<LineRenderer>()!;
        dot1 = SceneObject.GetChild(0);
        dot2 = SceneObject.GetChild(1);
        SetColour(way.pathTag > 1 ? Palette.MultiPass : Palette.Grey);
        line.PositionCount = 2;
        var grid = GridManager.GetGridManger();
        dot1.Position = grid.GetPosForGrid(way.startingGridPosition);
        dot2.Position = grid.GetPosForGrid(way.endGridPositon);
        line.SetPosition(0, dot1.Position);
        line.SetPosition(1, dot2.Position);
    }

    /// <summary>The point one fifth of the way from the start dot towards the end dot.</summary>
    public Vector3 pointOnLine()
    {
        var p0 = line.GetPosition(0);
        var p1 = line.GetPosition(1);
        var d = Vector2.Distance(new Vector2(p0.X, p0.Y), new Vector2(p1.X, p1.Y));
        var t = d / 5f / d;
        return new Vector3(p0.X * (1 - t) + p1.X * t, p0.Y * (1 - t) + p1.Y * t, 0);
    }

    /// <summary>Distance between the two dots, in world units.</summary>
    public float Length
    {
        get
        {
            var p0 = line.GetPosition(0);
            var p1 = line.GetPosition(1);
            return Vector2.Distance(new Vector2(p0.X, p0.Y), new Vector2(p1.X, p1.Y));
        }
    }

    public Ways getWayModel() => way;

    public void setWayModel(Ways p_ways) => way = p_ways;

    public Vector3 childPos(int indexChild) => SceneObject.GetChild(indexChild).Position;

    /// <summary>The line is anchored at <paramref name="obj"/>: offer the other dot (a one-way way only from its start).</summary>
    public void childCount(SceneObject obj)
    {
        if (isConnected) return;
        for (var i = 0; i < SceneObject.ChildCount; i++)
        {
            var child = SceneObject.GetChild(i);
            if (child != obj && (i != 0 || way.direction < 2)) Board?.readOtherChild(child);
        }
    }

    /// <summary>Whether the way may be entered towards child <paramref name="indexOfTarget"/>.</summary>
    public bool startingToEnd(int indexOfTarget) => indexOfTarget != 0 || way.direction < 2;

    /// <summary>A traversal arrived at dot <paramref name="child"/> of this way.</summary>
    public void chageColor(SceneObject child)
    {
        if (!isConnected) Traverse(child, audible: true);
        if (CheckForWins()) GameManager.instance?.uIControllerForGame?.ShowAnimationOnAllNodes();
    }

    /// <summary>Records one traversal arriving at <paramref name="child"/>: the count, the colour, the undo stack and the marker.</summary>
    internal void Traverse(SceneObject child, bool audible)
    {
        connectTime++;
        if (connectTime < way.pathTag)
        {
            var c = line.StartColor;
            SetColour(c with { A = c.A + WayColours.AlphaStep });
        }
        else
        {
            isConnected = true;
            SetColour(ThemeChanger.current.lineColor);
            if (audible) Sound.PlayEffect(Sound.Others.Line, 1f);
        }
        isColour_Changed = true;
        Board?.pushConnectedPath(this);
        Marker?.setEnableAtPosition(child.Position);
        PassesChanged?.Invoke();
    }

    /// <summary>The traversal state of this way, with the colour it rests at once a pending failure flash is over.</summary>
    internal WayState Capture() => new(connectTime, isConnected, isColour_Changed ? Palette.Grey : line.StartColor);

    /// <summary>Puts back a captured state; a failure flash still running is dropped.</summary>
    internal void Restore(WayState state)
    {
        StopAllRoutines();
        connectTime = state.ConnectTime;
        isConnected = state.IsConnected;
        isColour_Changed = false;
        SetColour(state.Colour);
        PassesChanged?.Invoke();
    }

    /// <summary>The dot of this way at the other end from <paramref name="dot"/>.</summary>
    internal SceneObject OtherDot(SceneObject dot) => dot == dot1 ? dot2 : dot1;

    /// <summary>Raised whenever the traversals received change.</summary>
    internal event Action? PassesChanged;

    /// <summary>Takes back one traversal and moves the path's end back along this way.</summary>
    public void moveBack()
    {
        isConnected = false;
        var hadTraversal = connectTime >= 1;
        var wasComplete = connectTime >= way.pathTag;
        if (hadTraversal) connectTime--;
        PassesChanged?.Invoke();
        if (way.pathTag < 2)
        {
            SetColour(Palette.Grey);
        }
        else if (wasComplete)
        {
            // Back from the completed colour to the multi-pass colour at the opacity of the traversals still counted.
            SetColour(Palette.MultiPass with { A = Palette.MultiPass.A + WayColours.AlphaStep * connectTime });
        }
        else if (hadTraversal)
        {
            var c = line.StartColor;
            SetColour(c with { A = c.A - WayColours.AlphaStep });
        }

        var marker = Marker;
        if (marker == null) return;
        marker.revertPrvState();
        var at = marker.Position;
        for (var i = 0; i < SceneObject.ChildCount; i++)
        {
            var p = SceneObject.GetChild(i).Position;
            if (p.X != at.X || p.Y != at.Y || p.Z != at.Z)
            {
                marker.Position = p;
                return;
            }
        }
    }

    /// <summary>Whether every way of the board has all its traversals (a board without ways counts as won).</summary>
    public static bool CheckForWins()
    {
        var board = Board;
        if (board == null) return false;
        foreach (var w in board.insentiaited_WaysUI)
            if (!w.isConnected) return false;
        return true;
    }

    /// <summary>Starts the failure flash when the stroke touched this way and the level is not won.</summary>
    public void reset_Lines()
    {
        if (isColour_Changed && !CheckForWins()) StartRoutine(disable_Warning_Lines());
    }

    /// <summary>
    /// Red for half a second with a vibration and the fail sound; green instead once the level is
    /// won (the colour-blind palette's colours and widths when the player asked for them).
    /// </summary>
    public IEnumerator disable_Warning_Lines()
    {
        if (GameManager.instance?.uIControllerForGame?.IsGameOver == true)
        {
            show_Green_Lines();
            yield break;
        }
        Application.Vibrate();
        Sound.PlayEffect(Sound.Others.Fail, 1f);
        SetColour(Palette.Flash, Palette.FlashWidth);
        yield return Wait.Seconds(0.5);
        SetColour(Palette.Grey);
        isColour_Changed = false;
        Log.Info("connect missed.");
    }

    public void show_Green_Lines() => SetColour(Palette.Won, Palette.WonWidth);

    /// <summary>Leaves the level for the menu.</summary>
    public static void LoadSceneAagin() => Runtime.Current.Scenes.LoadScene(SceneIndex.Menu);

    // A colour, and the width that goes with the state it shows (a share of the usual width).
    private void SetColour(Color c, float width = 1f)
    {
        line.StartColor = c;
        line.EndColor = c;
        line.Width = BoardStyle.WayWidth * width;
    }

    private static WayPalette Palette => WayColours.Current;

    private static PathReader? Board => GameManager.instance?.pathReader;

    private static DotAnimation? Marker => GameManager.instance?.dotAnimation;
}

/// <summary>What a way had received at one moment, and the colour it showed.</summary>
internal readonly record struct WayState(int ConnectTime, bool IsConnected, Color Colour);
