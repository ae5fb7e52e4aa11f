namespace Strokewise.Services.Share;

/// <summary>Where the desktop keeps the user's pictures: XDG_PICTURES_DIR when it names an absolute folder, else ~/Pictures.</summary>
public static class PicturesFolder
{
    public static string Resolve() =>
        Resolve(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    public static string Resolve(Func<string, string?> environment, string home)
    {
        var xdg = environment("XDG_PICTURES_DIR");
        // The desktop's convention ignores a relative value.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathFullyQualified(xdg)) return xdg;
        return Path.Combine(home, "Pictures");
    }
}
