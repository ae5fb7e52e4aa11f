/*
 * Gives game code static access to the application services of whichever runtime is current,
 * holding no state of its own. Calls and properties pass straight to that runtime's AppServices;
 * screen capture goes one step further, to the IScreenCapture held there.
 */
namespace Strokewise.Engine;

/// <summary>The current runtime's application services.</summary>
public static class Application
{
    /// <summary>
    /// Looked up on every use, not cached, so calls follow a change of current runtime and a value
    /// set here stays with the runtime it was set on.
    /// </summary>
    private static AppServices S => Runtime.Current.App;

    /// <inheritdoc cref="AppServices.PersistentDataPath"/>
    public static string PersistentDataPath => S.PersistentDataPath;

    /// <inheritdoc cref="AppServices.ProductName"/>
    public static string ProductName => S.ProductName;

    /// <inheritdoc cref="AppServices.InternetReachability"/>
    public static NetworkReachability InternetReachability => S.InternetReachability;

    /// <inheritdoc cref="AppServices.Quit"/>
    public static void Quit() => S.Quit();

    /// <inheritdoc cref="AppServices.OpenURL"/>
    public static void OpenURL(string url, Action? notOpened = null) => S.OpenURL(url, notOpened);

    /// <inheritdoc cref="AppServices.Vibrate"/>
    public static void Vibrate() => S.Vibrate();

    /// <inheritdoc cref="IScreenCapture.CaptureNextFrame"/>
    public static void CaptureScreen(Action<Texture2D?> done) => S.ScreenCapture.CaptureNextFrame(done);

    /// <inheritdoc cref="AppServices.LoadTextResource"/>
    public static string? LoadTextResource(string path) => S.LoadTextResource(path);

    /// <inheritdoc cref="AppServices.SleepTimeout"/>
    public static int SleepTimeout
    {
        get => S.SleepTimeout;
        // Stored as given, negative values included; until the first set, reading gives -2.
        set => S.SleepTimeout = value;
    }
}
