/*
 * Starts the game as a process of its own and judges it from outside, by its exit code, its output
 * and the files it leaves. Run adds a data directory inside the test's folder; tests that need
 * another one call StrokewiseProcess themselves. The tests expect exit code 2 for options or files
 * that cannot serve, 1 for preferences that were not saved or a data directory in use, and 0
 * otherwise. DataDirectoryLock is also taken in the test process, to play the other holder or to
 * probe whether the directory is free.
 */
using System.Diagnostics;
using System.Text.Json;
using Strokewise.Launch;
using Strokewise.Tests.Support;

namespace Strokewise.Tests.CommandLine;

public class CommandLineTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so this initialiser runs again for every row
    /// of a theory.
    /// </summary>
    private readonly string dir = StrokewiseProcess.TempDir();

    private ProcessResult Run(params string[] args) => StrokewiseProcess.Run([.. args, "--data-dir", Path.Combine(dir, "data")]);

    [Fact]
    public void A_bad_option_ends_the_process_with_exit_code_2()
    {
        var run = Run("--no-such-option");
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("unknown option --no-such-option", run.Stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void A_malformed_input_script_exits_2_naming_its_file_and_line()
    {
        var script = Path.Combine(dir, "session.txt");
        File.WriteAllText(script, "# a session\n1 down 10 10\n3 drag 20 20\n");
        var run = Run("--headless", "--frames", "5", "--input", script);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains($"{script}:3: unknown event 'drag'", run.Stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void A_headless_run_dumps_the_scene_tree_with_the_title_text()
    {
        var dump = Path.Combine(dir, "out.json");
        var run = Run("--headless", "--frames", "5", "--dump", dump);
        Assert.True(run.ExitCode == 0, run.ToString());
        var root = JsonDocument.Parse(File.ReadAllText(dump)).RootElement;
        Assert.Equal(5, root.GetProperty("frame").GetInt64());
        // Gathers the string members of the dumped components; one must equal the title exactly.
        var texts = SceneDumpJson.Components(root)
            .SelectMany(c => c.GetProperty("members").EnumerateObject())
            .Where(m => m.Value.ValueKind == JsonValueKind.String)
            .Select(m => m.Value.GetString());
        Assert.Contains("Strokewise", texts);
    }

    [Fact]
    public void A_scripted_quit_ends_a_headless_run_in_that_frame()
    {
        var script = Path.Combine(dir, "quit.txt");
        // No --frames is given, so the quit in frame 7 is what ends the run, and the dump must
        // show that frame.
        File.WriteAllText(script, "2 down 0 0 world\n3 up\n4 key back\n7 quit\n");
        var dump = Path.Combine(dir, "out.json");
        var run = Run("--headless", "--input", script, "--dump", dump);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal(7, JsonDocument.Parse(File.ReadAllText(dump)).RootElement.GetProperty("frame").GetInt64());
    }

    [Fact]
    public void The_line_about_a_damaged_preferences_file_reaches_the_console()
    {
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        // Planted in the folder that Run passes as the data directory. The damage costs an error
        // line on standard output, yet the run still exits with 0.
        File.WriteAllText(Path.Combine(data, "prefs.json"), "{ not json");
        var run = Run("--headless", "--frames", "1");
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains($"Error: preferences file {Path.Combine(data, "prefs.json")} is damaged", run.Stdout, StringComparison.Ordinal);
        Assert.Contains("kept as " + Path.Combine(data, "prefs.json.damaged"), run.Stdout, StringComparison.Ordinal);
    }

    [Fact]
    public void A_run_whose_preferences_could_not_be_saved_exits_1_saying_what_was_lost()
    {
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data + "/prefs.json.tmp"); // the temporary file cannot be created
        var run = Run("--headless", "--frames", "300");
        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Contains("lost at the end of the run: preferences not saved: ", run.Stderr, StringComparison.Ordinal);
        // A line of a .NET stack trace begins this way, so the loss must be reported without one.
        Assert.DoesNotContain("   at ", run.Stderr, StringComparison.Ordinal);
    }

    /// <summary>
    /// The rows are static and cannot know the folder of a test, so {file} and {dir} are filled in
    /// by the test. Texts that stop after a colon leave out the system's own wording. The bound of
    /// 16777216 bytes is 16 × 1024 × 1024.
    /// </summary>
    public static TheoryData<string, string[], string> BadFiles => new()
    {
        { "data dir is a file", ["--data-dir", "{file}"], "--data-dir: cannot use '{file}' as the data directory: '{file}' is a file, not a folder" },
        { "data dir under a file", ["--data-dir", "{file}/data"], "--data-dir: cannot use '{file}/data' as the data directory: '{file}' is a file, not a folder" },
        { "data dir that cannot be made", ["--data-dir", "/proc/strokewise/data"], "--data-dir: cannot use '/proc/strokewise/data' as the data directory: " },
        { "dump to a directory", ["--dump", "{dir}"], "--dump: '{dir}' is a directory, not a file" },
        { "dump under a file", ["--dump", "{file}/out.json"], "--dump: cannot write '{file}/out.json': '{file}' is a file, not a folder" },
        { "dump where nothing can be written", ["--dump", "/proc/out.json"], "--dump: cannot write '/proc/out.json': " },
        { "input that never ends", ["--input", "/dev/zero"], "--input: '/dev/zero' is longer than the 16777216 bytes an input script may have" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_file_or_folder_that_cannot_serve_is_one_line_and_exit_2_leaving_nothing_behind(string label, string[] options, string expected)
    {
        var file = Path.Combine(dir, "file");
        File.WriteAllText(file, "");
        string Fill(string text) => text.Replace("{file}", file).Replace("{dir}", dir);
        string[] args = ["--headless", "--frames", "5", .. options.Select(Fill)];
        // Rows that try out --data-dir bring their own; the others get the usual folder.
        if (!args.Contains("--data-dir")) args = [.. args, "--data-dir", Path.Combine(dir, "data")];

        var run = StrokewiseProcess.Run(args);

        Assert.True(run.ExitCode == 2, $"{label}: {run}");
        Assert.StartsWith("strokewise: " + Fill(expected), run.Stderr, StringComparison.Ordinal);
        Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        var left = Directory.GetFileSystemEntries(dir, "*", SearchOption.AllDirectories).Select(p => Path.GetRelativePath(dir, p));
        // Only the planted file, the data folder and its lock file may remain. A partly written
        // dump, for example, would fail here.
        Assert.All(left, p => Assert.Contains(p, new[] { "file", "data", Path.Combine("data", DataDirectoryLock.FileName) }));
    }

    [Fact]
    public void A_second_game_on_a_held_data_directory_says_so_and_exits_1_touching_nothing()
    {
        var data = Path.Combine(dir, "data");
        // A full first run creates the files, so that there is something the refused run could
        // have changed.
        Assert.Equal(0, Run("--headless", "--frames", "300").ExitCode);
        var before = Snapshot(data);

        using (DataDirectoryLock.Acquire(data, _ => { }))
        {
            var run = Run("--headless", "--frames", "300");
            Assert.True(run.ExitCode == 1, run.ToString());
            Assert.Equal($"strokewise: another Strokewise is already running on the data directory '{data}'; close it, or pass another --data-dir",
                run.Stderr.Trim());
            // Compared while the lock is still held, before the last run, which is free to write
            // again.
            Assert.Equal(before, Snapshot(data));
        }
        Assert.Equal(0, Run("--headless", "--frames", "5").ExitCode);
    }

    [Fact]
    public void A_killed_game_leaves_its_data_directory_free()
    {
        var data = Path.Combine(dir, "data");
        // So many frames keep the game from ending by itself before it is killed.
        using (var game = Process.Start(StrokewiseProcess.StartInfo(["--headless", "--frames", "100000000", "--data-dir", data]))!)
        {
            try
            {
                // ReadLine waits for the game's first line, so the lock is tried only once the
                // game is up and holding it.
                Assert.Equal("scene loaded: title", game.StandardOutput.ReadLine());
                Assert.Throws<DataDirectoryBusyException>(() => DataDirectoryLock.Acquire(data, _ => { }));
            }
            finally
            {
                // In a finally block, so that a failed check leaves no game running. Kill does not
                // wait for the end, and the lock could still be held without WaitForExit.
                game.Kill(entireProcessTree: true);
                game.WaitForExit();
            }
        }
        // Acquire throws when the directory is busy, so getting past this line is the check.
        using var free = DataDirectoryLock.Acquire(data, _ => { });
    }

    /// <summary>
    /// In the first row the folder is read-only, so the damaged file can be neither renamed nor
    /// replaced. In the second the folder is writable but the file cannot be read; replacing it
    /// would be possible there, and the test demands that its content survives.
    /// </summary>
    [SkippableTheory]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    [InlineData("damaged preferences in a read-only data directory", "{bad", UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead, false)]
    [InlineData("unreadable preferences", "{\"levelNo\": {\"int\": 4}}", UnixFileMode.None, true)]
    public void Preferences_that_cannot_be_read_or_saved_end_the_run_with_exit_1_and_stay_whole(string label, string content, UnixFileMode mode, bool writableFolder)
    {
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        var prefs = Path.Combine(data, "prefs.json");
        File.WriteAllText(prefs, content);
        File.SetUnixFileMode(prefs, mode);
        const UnixFileMode readAndList = UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead
            | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;
        const UnixFileMode write = UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite;
        File.SetUnixFileMode(data, writableFolder ? readAndList | write : readAndList);

        // Root passes over permission bits, so the game must run without those rights. A null
        // result means that this could not be arranged, and the test is skipped.
        var run = StrokewiseProcess.RunUnprivileged(["--headless", "--frames", "300", "--data-dir", data]);
        Skip.If(run == null, "file permissions cannot be denied here: running as root without setpriv");

        Assert.True(run.ExitCode == 1, $"{label}: {run}");
        Assert.Contains("strokewise: lost at the end of the run: preferences not saved: ", run.Stderr, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", run.Stdout + run.Stderr, StringComparison.Ordinal);
        // The second row took away all rights, so the test needs them back before it can read the
        // file.
        File.SetUnixFileMode(prefs, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(content, File.ReadAllText(prefs));
        Assert.Empty(Directory.GetFiles(data, "*.tmp"));
    }

    /// <summary>
    /// One line per file with path, length and last write time, so a rewrite with the same bytes
    /// shows as well. Sorted because GetFiles promises no order; subfolders are not looked into.
    /// </summary>
    private static string[] Snapshot(string folder) =>
        [.. Directory.GetFiles(folder).Order(StringComparer.Ordinal).Select(f => $"{f} {new FileInfo(f).Length} {File.GetLastWriteTimeUtc(f).Ticks}")];
}
