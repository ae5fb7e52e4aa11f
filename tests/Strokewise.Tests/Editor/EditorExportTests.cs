/*
 * Draws strokes in the level editor in a headless host and checks what Export writes, what it
 * refuses and which toasts it shows. Each drag between two dots is recorded as a way, and Export
 * merges the ways into records and writes them to the file named by the package and level fields.
 * Every test has a new EditorHost with its own export folder, so an earlier test's file cannot
 * cause a refusal.
 */
using Strokewise.Editor;
using Strokewise.Levels;
using Strokewise.Look;

namespace Strokewise.Tests.Editor;

public sealed class EditorExportTests : IDisposable
{
    private readonly EditorHost editor = EditorHost.Open();

    public void Dispose() => editor.Dispose();

    /// <summary>
    /// Works only while the fields still hold package 1 and level 1, as in a fresh editor. If the
    /// export was refused there is no file, and the read throws.
    /// </summary>
    private string ExportLevel1()
    {
        editor.Export();
        return File.ReadAllText(editor.ExportedPath(1, 1));
    }

    // Strokes through 23, 25, 45, 43; "!" after a grid number marks the segment ending there one-way.
    [Theory]
    [InlineData("23 25 45 25",
        """{"startingGridPosition":23,"endGridPositon":25,"solutionPosition":1,"pathTag":1,"direction":1,"solutions":""}="""
        + """{"startingGridPosition":25,"endGridPositon":45,"solutionPosition":2,"pathTag":2,"direction":1,"solutions":"2_s,3_o"}""")]
    [InlineData("23 25 23 25",
        """{"startingGridPosition":23,"endGridPositon":25,"solutionPosition":1,"pathTag":3,"direction":1,"solutions":"1_s,2_o,3_s"}""")]
    [InlineData("23 25! 45 43 23 25!",
        """{"startingGridPosition":23,"endGridPositon":25,"solutionPosition":1,"pathTag":2,"direction":2,"solutions":"1_s,5_s"}="""
        + """{"startingGridPosition":25,"endGridPositon":45,"solutionPosition":2,"pathTag":1,"direction":1,"solutions":""}="""
        + """{"startingGridPosition":45,"endGridPositon":43,"solutionPosition":3,"pathTag":1,"direction":1,"solutions":""}="""
        + """{"startingGridPosition":43,"endGridPositon":23,"solutionPosition":4,"pathTag":1,"direction":1,"solutions":""}""")]
    public void Export_merges_the_segments_into_one_record_per_pair_of_dots(string stroke, string expected)
    {
        // In "23 25 45 25" the second drag goes from 25 to 45 and the third comes back. Both fall
        // into one record, which keeps the direction of the first pass: solutionPosition 2,
        // pathTag 2 for two passes, and "2_s,3_o" for pass 2 the same way and pass 3 the opposite
        // way. A pair passed once has pathTag 1 and an empty solutions text.
        var stops = stroke.Split(' ');
        for (var i = 1; i < stops.Length; i++)
        {
            editor.Drag(int.Parse(stops[i - 1].TrimEnd('!')), int.Parse(stops[i].TrimEnd('!')));
            // The button marks the segment just drawn, so it must be clicked before the next drag.
            if (stops[i].EndsWith('!')) editor.OneWay();
        }

        var text = ExportLevel1();

        Assert.Equal(expected, text);
        // Parsing the text and writing it again must give the same characters, so the export
        // agrees with LevelFile on order and spacing.
        Assert.Equal(text, LevelFile.Write(LevelFile.Parse(text)));
        Assert.Equal([LevelCreator.DoneMessage], editor.Toasts);
    }

    [Fact]
    public void A_second_export_of_the_same_level_is_refused_and_leaves_the_first_file_as_it_was()
    {
        editor.TypeInto(editor.PackageField, "2");
        editor.TypeInto(editor.LevelField, "4");
        editor.Stroke(23, 25);
        editor.Export();
        var path = editor.ExportedPath(2, 4);
        var first = File.ReadAllText(path);

        // One more segment makes the recording differ from the file, so a second export that did
        // write would show in the comparison below.
        editor.Drag(25, 45);
        editor.Export();

        Assert.Equal(first, File.ReadAllText(path));
        Assert.Equal([LevelCreator.DoneMessage, LevelCreator.LevelExistsMessage], editor.Toasts);
        // The folder must hold the one file only, with no second copy or leftover beside it.
        Assert.Equal(["level_4.json"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
    }

    [Fact]
    public void Export_keeps_the_recording_so_it_can_go_out_again_under_another_number()
    {
        editor.Stroke(23, 25, 45, 25);
        var first = ExportLevel1();
        editor.TypeInto(editor.LevelField, "2");
        editor.Export();

        Assert.Equal(first, File.ReadAllText(editor.ExportedPath(1, 2)));
        // The recording keeps its three passes, although the file holds them as two records.
        Assert.Equal(3, editor.Creator.ways.Count);
    }

    [Fact]
    public void Export_stores_the_numbers_and_the_next_editor_puts_them_back()
    {
        var data = editor.DataDirectory;
        editor.TypeInto(editor.PackageField, "3");
        editor.TypeInto(editor.LevelField, "17");
        editor.Stroke(23, 25);
        editor.Export();
        // Only the host is closed here: disposing the EditorHost would also delete the folder with
        // the saved preferences. The host is disposed again when the test is cleaned up, so a
        // second call has to be harmless.
        editor.Host.Dispose();

        using var reopened = EditorHost.Open(data);
        Assert.Equal("3", reopened.PackageField.Text);
        Assert.Equal("17", reopened.LevelField.Text);
        Assert.Equal((3, 17), (reopened.Creator.packageNumber, reopened.Creator.levelNumber));
    }

    [Fact]
    public void A_fresh_editor_starts_at_package_1_level_1()
    {
        Assert.Equal(("1", "1"), (editor.PackageField.Text, editor.LevelField.Text));
        Assert.Equal((1, 1), (editor.Creator.packageNumber, editor.Creator.levelNumber));
    }

    /// <summary>
    /// Each value is a way to make an export fail, set up by the switch in the test below.
    /// NothingDrawn has no case there, because leaving out the first stroke is all it needs.
    /// </summary>
    public enum Refusal { NothingDrawn, EmptyField, NoExportFolder, PackageFolderIsAFile, BreaksALevelRule }

    [Theory]
    [InlineData(Refusal.BreaksALevelRule, "Can not export: dot 24 lies inside way")]
    [InlineData(Refusal.NothingDrawn, LevelCreator.NothingToExportMessage)]
    [InlineData(Refusal.EmptyField, LevelCreator.NumbersMissingMessage)]
    [InlineData(Refusal.NoExportFolder, "No level folder: set STROKEWISE_LEVEL_EXPORT_DIR")]
    [InlineData(Refusal.PackageFolderIsAFile, "Export failed: ")]
    public void An_export_that_cannot_be_written_says_why_and_never_says_done(Refusal refusal, string message)
    {
        if (refusal != Refusal.NothingDrawn) editor.Stroke(23, 25);
        switch (refusal)
        {
            case Refusal.BreaksALevelRule:
                // 23-25 runs straight through dot 24: the level tool's rules refuse the figure.
                editor.Stroke(25, 24);
                break;
            case Refusal.EmptyField:
                editor.TypeInto(editor.LevelField, "");
                break;
            case Refusal.NoExportFolder:
                editor.Creator.exportFolder = null;
                break;
            case Refusal.PackageFolderIsAFile:
                // A plain file now has the name that the package folder needs, so the folder
                // cannot be made and the file system reports the failure.
                File.WriteAllText(Path.Combine(editor.ExportFolder, "Package_1"), "");
                break;
        }

        editor.Export();

        var toast = Assert.Single(editor.Toasts);
        Assert.StartsWith(message, toast, StringComparison.Ordinal);
        Assert.False(File.Exists(editor.ExportedPath(1, 1)));
    }

    [Fact]
    public void Export_makes_the_package_folder_of_a_new_world()
    {
        // 8 lies past the worlds 1 to 7 that the launcher's --world accepts; the editor's export
        // is not held to that range.
        editor.TypeInto(editor.PackageField, "8");
        editor.Stroke(23, 25);
        editor.Export();

        Assert.True(File.Exists(editor.ExportedPath(8, 1)));
    }

    [Fact]
    public void Dots_outside_the_usable_area_are_dimmed_and_no_segment_starts_or_ends_on_them()
    {
        Assert.Equal(Palette.Editor.OutOfArea, editor.DotColour(3));
        Assert.Equal(Palette.Editor.Unused, editor.DotColour(23));

        // The first drag starts on a dot outside the area and the second ends on one. The third is
        // sound and shows that drawing still works after the refusals.
        editor.Drag(3, 23);
        editor.Drag(23, 13);
        editor.Drag(23, 25);

        Assert.Equal([(23, 25)], editor.Creator.ways.Select(w => (w.startingGridPosition, w.endGridPositon)));
        // Distinct is needed because each refused drag may raise the same toast.
        Assert.Equal([LevelCreator.OutOfAreaMessage], editor.Toasts.Distinct());
        Assert.Equal(Palette.Editor.OutOfArea, editor.DotColour(13));
    }
}
