using System.Globalization;
using Strokewise.Engine;
using Strokewise.Levels;
using Strokewise.Look;
using Strokewise.Puzzle;
using Strokewise.Shell.Presentation;

namespace Strokewise.Editor;

/// <summary>Taking the newest segment back, marking it one-way, and keeping the two number fields valid.</summary>
public sealed partial class LevelCreator
{
    public const string CanNotSetOneWayMessage = "Can not set one way for this line";
    public const float ToastTime = 1.5f;

    public void Undo()
    {
        if (ways.Count == 0) return;
        var count = ways.Count;
        var b = dotWayBegins[^1];
        var e = dotWayEnds[^1];

        ways.RemoveAt(count - 1);
        lineRenderers[^1].SceneObject.Destroy();
        lineRenderers.RemoveAt(lineRenderers.Count - 1);
        lastTos.RemoveAt(lastTos.Count - 1);
        selectedObjects.RemoveRange(selectedObjects.Count - 2, 2);
        solution -= 1;

        Paint(b, ways.Count > 0 ? Palette.Editor.NewestEnd : Palette.Editor.Unused);
        Paint(e, IsUsedByEarlierSegment(e, count) ? Palette.Editor.SegmentStart : Palette.Editor.Unused);

        dotWayBegins.RemoveAt(count - 1);
        dotWayEnds.RemoveAt(count - 1);
    }

    // Every segment left after the undo counts, the one before the removed one included: after
    // A→B, B→A an undo leaves A the start of A→B, so A stays yellow.
    private bool IsUsedByEarlierSegment(SpriteRenderer dotSprite, int count)
    {
        for (var i = 0; i < count - 1; i++)
            if (dotWayBegins[i] == dotSprite || dotWayEnds[i] == dotSprite) return true;
        return false;
    }

    public void SetOneWay()
    {
        if (ways.Count == 0) return;
        var w = ways[^1];
        var segment = lineRenderers[^1];
        if (w.direction == 2)
        {
            w.direction = 1;
            segment.SceneObject.GetChild(0).Destroy();
            return;
        }
        if (!WayMerge.CanSetOneWay(ways))
        {
            Toast.Notify(CanNotSetOneWayMessage, ToastTime);
            return;
        }
        w.direction = 2;
        var grid = GridManager.GetGridManger();
        var arrow = redArrow!.Instantiate();
        arrow.LocalRotation = AngleBetweenVector2(grid.GetPosForGrid(w.startingGridPosition), grid.GetPosForGrid(w.endGridPositon));
        arrow.Position = GetPointOnLine(segment);
        arrow.SetParent(segment.SceneObject, keepWorldPosition: true);
    }

    /// <summary>A field holding 0, a negative number or no number at all is set back to "1"; an empty field is left to be typed into.</summary>
    public void OnInputValueChanged()
    {
        if (packageInput!.Text.Length > 0)
        {
            packageNumber = ParseOrZero(packageInput.Text);
            if (packageNumber <= 0)
            {
                packageInput.Text = "1";
                packageNumber = 1;
            }
        }
        if (levelInput!.Text.Length > 0)
        {
            levelNumber = ParseOrZero(levelInput.Text);
            if (levelNumber <= 0)
            {
                levelInput.Text = "1";
                levelNumber = 1;
            }
        }
    }

    private static int ParseOrZero(string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
}
