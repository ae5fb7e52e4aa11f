/*
 * Checks how GTil fetches a JSON settings file and copies its known keys into Prefs. A local
 * server supplies the answers, Fetch runs the routine to its end, and Stored lists the resulting
 * preferences in the order of GTil.Keys. Bad input is dropped and logged without an exception.
 */
using Strokewise.Engine;
using Strokewise.Shell.Web;

namespace Strokewise.Tests.Shell;

public sealed class RemoteSettingsTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly Owner owner;
    private readonly LocalHttpServer server = new();

    public RemoteSettingsTests()
    {
        Owner? o = null;
        host = ShellHost.Create(_ => o = ShellHost.Add<Owner>("owner"));
        owner = o!;
    }

    public void Dispose()
    {
        server.Dispose();
        host.Dispose();
    }

    /// <summary>
    /// Waits for the routine to stop, which it must also do after a failure, as PushInfo gives no
    /// result to wait for.
    /// </summary>
    private void Fetch(string url)
    {
        var routine = owner.StartRoutine(GTil.PushInfo(url));
        Assert.True(host.StepUntil(() => !routine.IsRunning), "the settings request never finished");
    }

    /// <summary>
    /// A missing key shows as "-", which keeps it apart from a key stored with some other text.
    /// </summary>
    private static string[] Stored() => GTil.Keys.Select(k => Prefs.HasKey(k) ? Prefs.GetString(k) : "-").ToArray();

    [Fact]
    public void Every_key_present_is_stored_as_text_and_others_are_ignored()
    {
        server.Answer(GTil.SettingsPath, """{"ba":"1","ia":"x","ra":"0","bi":"y","ii":"2","ri":"z","other":"no"}""");
        Fetch(server.Url(GTil.SettingsPath));
        Assert.Equal(["1", "x", "0", "y", "2", "z"], Stored());
        Assert.False(Prefs.HasKey("other"));
    }

    [Fact]
    public void A_single_key_leaves_the_five_others_as_they_were()
    {
        // Stored beforehand to show that a key absent from the answer is neither cleared nor
        // overwritten.
        Prefs.SetString("ia", "kept");
        server.Answer("s.txt", """{"ba":"x"}""");
        Fetch(server.Url("s.txt"));
        Assert.Equal(["x", "kept", "-", "-", "-", "-"], Stored());
    }

    /// <summary>
    /// Values are judged one by one: objects, arrays and null are dropped, while 3.5 and true are
    /// stored as text. An answer that is not a JSON object stores nothing. In the raw string, \n is
    /// a JSON escape, so the value holds a line break once parsed and that key alone is dropped.
    /// </summary>
    [Theory]
    [InlineData("""{"ba":"ok","ia":{"nested":1},"ra":[1],"bi":null,"ii":3.5,"ri":true}""", new[] { "ok", "-", "-", "-", "3.5", "true" })]
    [InlineData("not json {", new[] { "-", "-", "-", "-", "-", "-" })]
    [InlineData("""["ba","x"]""", new[] { "-", "-", "-", "-", "-", "-" })]
    [InlineData("""{"ba":"line\nbreak","ia":"fine"}""", new[] { "-", "fine", "-", "-", "-", "-" })]
    public void Bad_answers_and_bad_values_are_ignored_with_a_log_line(string answer, string[] expected)
    {
        server.Answer("s.txt", answer);
        Fetch(server.Url("s.txt"));
        Assert.Equal(expected, Stored());
        Assert.Contains(host.Runtime.Logger.Recent, l => l.Text.StartsWith("remote settings:", StringComparison.Ordinal));
    }

    [Fact]
    public void No_server_or_an_error_status_stores_nothing()
    {
        Fetch(LocalHttpServer.Unreachable(GTil.SettingsPath));
        Fetch(server.Url("missing.txt"));
        Assert.All(Stored(), v => Assert.Equal("-", v));
    }

    [Fact]
    public void Without_a_host_the_fetch_is_skipped_with_a_log_line()
    {
        // This host has no settings file, so no remote host is configured and Init must stop
        // before starting a fetch.
        GTil.Init(owner);
        Assert.True(host.Runtime.Logger.Contains("remote settings: no host set; fetch skipped"));
    }

    [Fact]
    public void The_settings_file_is_fetched_over_https_from_the_host() =>
        Assert.Equal("https://config.example.org/games/strokewise_analytic.txt", GTil.SettingsUrl("config.example.org"));
}
