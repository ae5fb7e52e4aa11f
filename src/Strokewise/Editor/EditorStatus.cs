using System.Globalization;
using Strokewise.Engine;

namespace Strokewise.Editor;

/// <summary>One line under the grid telling the author where the stroke stands and where the export goes.</summary>
public sealed class EditorStatus : Component
{
    public LevelCreator? creator;
    public Label? label;

    protected override void Update()
    {
        if (creator == null || label == null) return;
        label.Text = Describe(creator);
    }

    public static string Describe(LevelCreator creator)
    {
        var export = creator.packageNumber > 0 && creator.levelNumber > 0 ? "  ·  exports " + creator.ExportPath : "";
        if (creator.lastTos.Count == 0) return "Drag from one dot to another to draw step 1" + export;
        return string.Format(CultureInfo.InvariantCulture, "{0} steps  ·  continue from {1}{2}", creator.solution, creator.lastTos[^1], export);
    }
}
