/*
 * Builds a small folder tree with files inside and outside the resource folder, then asks a
 * running host for one path and compares the text, or null for a refusal. A ".." that stays inside
 * the folder is allowed.
 */
namespace Strokewise.Engine.Tests;

/// <summary>Text assets by resource path, and only from inside the resource folder.</summary>
public class ResourceTests
{
    [Theory]
    [InlineData("Package_1/level_3", "level 1-3")]
    [InlineData("AdsConfig", "config")]
    [InlineData("AdsConfig.txt", "config")]
    [InlineData("Package_1/../AdsConfig", "config")]
    [InlineData("missing", null)]
    [InlineData("", null)]
    [InlineData("../secret", null)]
    [InlineData("Package_1/../../secret", null)]
    [InlineData("../Resources-other/x", null)]
    [InlineData("/secret", null)]
    public void Finds_json_and_txt_assets_and_refuses_paths_that_leave_the_folder(string path, string? expected)
    {
        var dir = TestGame.TempDir();
        var resources = Path.Combine(dir, "Resources");
        Directory.CreateDirectory(Path.Combine(resources, "Package_1"));
        // Its name begins with "Resources", so a plain prefix check on the path would let it
        // through. The files outside the folder do exist, so null there means refused, not
        // missing.
        Directory.CreateDirectory(Path.Combine(dir, "Resources-other"));
        File.WriteAllText(Path.Combine(resources, "Package_1", "level_3.json"), "level 1-3");
        File.WriteAllText(Path.Combine(resources, "AdsConfig.txt"), "config");
        File.WriteAllText(Path.Combine(dir, "secret.txt"), "secret");
        File.WriteAllText(Path.Combine(dir, "Resources-other", "x.txt"), "other");
        using var host = TestGame.Host(dir, resources, ("main", _ => { }));
        // The temporary folder is known only at run time, so "/secret" is swapped for a real
        // absolute path.
        var resolved = path == "/secret" ? Path.Combine(dir, "secret") : path;
        Assert.Equal(expected, Application.LoadTextResource(resolved));
    }
}
