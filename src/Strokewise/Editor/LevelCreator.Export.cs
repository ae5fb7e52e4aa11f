using Strokewise.Engine;
using Strokewise.Levels;
using Strokewise.Shell.Presentation;

namespace Strokewise.Editor;

/// <summary>Exporting the recording as a level file of the package and level in the two fields.</summary>
public sealed partial class LevelCreator
{
    public const string LevelExistsMessage = "Level exists. Please delete it before exporting";
    public const string DoneMessage = "Done";
    public const string NothingToExportMessage = "Nothing to export: draw the solution first";
    public const string NumbersMissingMessage = "Type the package and level numbers first";
    public const string OutOfAreaMessage = "That dot is outside the area levels may use";

    public void ExportLevel()
    {
        if (ways.Count == 0)
        {
            Toast.Notify(NothingToExportMessage, ToastTime);
            return;
        }
        // An emptied field keeps the number typed before it; export only what the fields show.
        if (ParseOrZero(packageInput!.Text) <= 0 || ParseOrZero(levelInput!.Text) <= 0)
        {
            Toast.Notify(NumbersMissingMessage, ToastTime);
            return;
        }

        List<Ways> merged;
        try
        {
            merged = WayMerge.Merge(ways);
        }
        catch (ArgumentException ex)
        {
            Log.Error("level editor: cannot export: " + ex.Message);
            Toast.Notify("Can not export: " + ex.Message, ToastTime);
            return;
        }
        var text = LevelFile.Write(merged);
        // The level tool's rules, so that no file the game or the tool would refuse is written.
        var check = LevelValidator.Check(text);
        if (!check.Valid)
        {
            foreach (var problem in check.Problems) Log.Warn("level editor: not exported: " + problem);
            Toast.Notify("Can not export: " + check.Problems[0], ToastTime);
            return;
        }

        Prefs.SetInt(PackageKey, packageNumber);
        Prefs.SetInt(LevelKey, levelNumber);
        Prefs.Save();

        if (exportFolder == null)
        {
            Log.Error($"level editor: no level folder; set {LevelExportFolder.EnvironmentVariable} to the game's Resources folder");
            Toast.Notify($"No level folder: set {LevelExportFolder.EnvironmentVariable}", ToastTime);
            return;
        }
        var result = LevelExporter.Export(exportFolder, packageNumber, levelNumber, text);
        switch (result.Outcome)
        {
            case ExportOutcome.Written:
                Log.Info("level editor: wrote " + result.Path);
                Toast.Notify(DoneMessage, ToastTime);
                break;
            case ExportOutcome.Exists:
                Toast.Notify(LevelExistsMessage, ToastTime);
                break;
            default:
                Log.Error($"level editor: could not write {result.Path}: {result.Reason}");
                Toast.Notify("Export failed: " + result.Reason, ToastTime);
                break;
        }
    }

    /// <summary>The file the next export writes, relative to the export folder.</summary>
    public string ExportPath => LevelExporter.RelativePath(packageNumber, levelNumber);
}
