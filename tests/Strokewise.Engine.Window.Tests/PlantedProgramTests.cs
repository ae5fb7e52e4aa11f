namespace Strokewise.Engine.Window.Tests;

/// <summary>The tests that change the process's working directory and PATH run alone.</summary>
[CollectionDefinition(nameof(ProcessEnvironment), DisableParallelization = true)]
public sealed class ProcessEnvironment;

/// <summary>
/// The opener and the screensaver's reset, with a program of the same name planted in the working
/// directory (and PATH naming that directory as "." and as an empty entry): the planted one never
/// runs; the one in an absolute PATH folder runs, by its full path.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
[Collection(nameof(ProcessEnvironment))]
public sealed class PlantedProgramTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("planted-").FullName;
    private readonly string bin;
    private readonly string ran;
    private readonly string? oldPath = Environment.GetEnvironmentVariable("PATH");
    private readonly string oldDirectory = Directory.GetCurrentDirectory();

    public PlantedProgramTests()
    {
        bin = Directory.CreateDirectory(Path.Combine(root, "bin")).FullName;
        var work = Directory.CreateDirectory(Path.Combine(root, "work")).FullName;
        ran = Path.Combine(root, "ran.txt");
        Plant(work, "xdg-open");
        Plant(work, "xdg-screensaver");
        Directory.SetCurrentDirectory(work);
        Environment.SetEnvironmentVariable("PATH", string.Join(Path.PathSeparator, "", ".", "work", bin));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_link_goes_only_to_the_opener_on_the_path(bool onPath)
    {
        if (onPath) Plant(bin, "xdg-open");

        var opened = new DesktopPlatform().OpenUrl("https://example.com/");

        Assert.Equal(onPath, opened);
        if (onPath) Assert.Equal(Path.Combine(bin, "xdg-open"), RanProgram());
        else Assert.False(File.Exists(ran));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_screen_is_kept_awake_only_by_the_program_on_the_path(bool onPath)
    {
        if (onPath) Plant(bin, "xdg-screensaver");
        var runtime = new Runtime(new RuntimeOptions { DataDirectory = Path.Combine(root, "data") });
        runtime.App.SleepTimeout = -1;

        new ScreenKeepAwake().Tick(runtime);

        if (onPath)
        {
            Assert.Equal(Path.Combine(bin, "xdg-screensaver"), RanProgram());
        }
        else
        {
            Assert.Contains(runtime.Logger.Recent, l => l.Text == "screen stays awake only as the desktop decides: xdg-screensaver is not on the PATH");
            Assert.False(File.Exists(ran));
        }
    }

    // A program that writes the path it was started by.
    private void Plant(string dir, string name)
    {
        var path = Path.Combine(dir, name);
        File.WriteAllText(path, $"#!/bin/sh\nprintf '%s\\n' \"$0\" >> '{ran}'\n");
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    // The started program runs on its own; its line is waited for, with a generous bound.
    private string RanProgram()
    {
        for (var waited = 0; waited < 200 && !(File.Exists(ran) && File.ReadAllText(ran).EndsWith('\n')); waited++) Thread.Sleep(50);
        return File.ReadAllText(ran).Trim();
    }

    public void Dispose()
    {
        Directory.SetCurrentDirectory(oldDirectory);
        Environment.SetEnvironmentVariable("PATH", oldPath);
        try { Directory.Delete(root, true); }
        catch (IOException) { }
    }
}
