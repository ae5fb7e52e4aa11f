/*
 * Checks the optional settings file that names the store and remote settings hosts, and the
 * addresses CUtils opens from them. WithSettings writes the file before creating the host, so it
 * is in place when the settings are first read. Results are seen through ShellSettings.Current and
 * the host's record of opened addresses.
 */
using Strokewise.Engine;
using Strokewise.Shell;

namespace Strokewise.Tests.Shell;

public sealed class ShellSettingsTests
{
    /// <summary>
    /// A null json writes no file at all, which tests the defaults.
    /// </summary>
    private static HeadlessHost WithSettings(string? json)
    {
        var dataDir = ShellHost.TempDir();
        if (json != null) File.WriteAllText(Path.Combine(dataDir, ShellSettings.FileName), json);
        return ShellHost.Create(dataDir: dataDir);
    }

    /// <summary>
    /// Each value is checked by itself and falls back to its own default. A port is accepted, but a
    /// path, a space, an empty name or a number is not.
    /// </summary>
    [Theory]
    [InlineData(null, "play.google.com", "")]
    [InlineData("""{"storeHost":"store.example.org","remoteSettingsHost":"cfg.example.org:8443"}""", "store.example.org", "cfg.example.org:8443")]
    [InlineData("""{"storeHost":"evil.example/../x","remoteSettingsHost":"a b"}""", "play.google.com", "")]
    [InlineData("""{"storeHost":"","remoteSettingsHost":42}""", "play.google.com", "")]
    [InlineData("{ damaged", "play.google.com", "")]
    public void The_settings_file_replaces_the_defaults_with_valid_hosts_only(string? json, string store, string remote)
    {
        using var host = WithSettings(json);
        Assert.Equal((store, remote), (ShellSettings.Current.StoreHost, ShellSettings.Current.RemoteSettingsHost));
    }

    [Fact]
    public void A_settings_file_larger_than_any_settings_is_not_read()
    {
        // The padding alone fills the limit, so the text around it takes the file over. The log
        // line ties the default host to the length.
        var padding = new string(' ', ShellSettings.MaxFileBytes);
        using var host = WithSettings("""{"storeHost":"store.example.org",""" + padding + "}");
        Assert.Equal("play.google.com", ShellSettings.Current.StoreHost);
        Assert.True(host.Runtime.Logger.Contains($"is longer than {ShellSettings.MaxFileBytes} bytes"));
    }

    [Fact]
    public void The_store_page_opens_the_app_details_of_the_configured_package_on_the_configured_host()
    {
        using var host = WithSettings("""{"storeHost":"store.example.org"}""");
        host.Step();
        CUtils.OpenStore("com.example.app&x=1");
        // The package name is escaped, & to %26 and = to %3D, so it stays one id value and cannot
        // add a second query parameter.
        Assert.Equal("https://store.example.org/store/apps/details?id=com.example.app%26x%3D1", host.Runtime.App.OpenedUrls[^1]);
    }

    [Fact]
    public void Liking_a_page_opens_it_in_the_facebook_app_and_records_the_like()
    {
        using var host = WithSettings(null);
        CUtils.LikeFacebookPage("12345");
        // The last entry is read because the list gathers each address opened on this host.
        Assert.Equal("fb://page/12345", host.Runtime.App.OpenedUrls[^1]);
        Assert.True(CUtils.IsLikedFbPage("12345"));
    }
}
