using System.Text.Json;
using Strokewise.Tests.Support;

namespace Strokewise.Tests.CommandLine;

public class CommandLineTests
{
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
        File.WriteAllText(Path.Combine(data, "prefs.json"), "{ not json");
        var run = Run("--headless", "--frames", "1");
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains($"Error: preferences file {Path.Combine(data, "prefs.json")} is damaged", run.Stdout, StringComparison.Ordinal);
        Assert.Contains("kept as " + Path.Combine(data, "prefs.json.damaged"), run.Stdout, StringComparison.Ordinal);
    }

    [Fact]
    public void A_failure_during_the_run_exits_1()
    {
        var notAFolder = Path.Combine(dir, "file");
        File.WriteAllText(notAFolder, "");
        var run = StrokewiseProcess.Run(["--headless", "--frames", "1", "--data-dir", notAFolder]);
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("the run failed", run.Stderr, StringComparison.Ordinal);
    }
}
