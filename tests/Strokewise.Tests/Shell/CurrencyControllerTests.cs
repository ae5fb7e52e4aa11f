/*
 * Checks the ruby balance kept by CurrencyController: its default, credits, debits, events and
 * storage. The constructor starts a host on a private data folder and subscribes handlers that
 * write into one list, so a test can compare both which events came and in what order.
 */
using Strokewise.Engine;
using Strokewise.Shell;

namespace Strokewise.Tests.Shell;

public sealed class CurrencyControllerTests : IDisposable
{
    private readonly string dataDir = ShellHost.TempDir();
    private readonly HeadlessHost host;
    private readonly List<string> events = [];

    public CurrencyControllerTests()
    {
        host = ShellHost.Create(dataDir: dataDir);
        CurrencyController.onBalanceChanged += Changed;
        CurrencyController.onBallanceIncreased += Increased;
    }

    private void Changed() => events.Add("changed");

    private void Increased(int amount) => events.Add($"increased {amount}");

    public void Dispose()
    {
        // The events are static and outlive this instance, so handlers left attached would go on
        // recording for later tests.
        CurrencyController.onBalanceChanged -= Changed;
        CurrencyController.onBallanceIncreased -= Increased;
        host.Dispose();
    }

    [Fact]
    public void A_fresh_install_has_10_without_storing_anything()
    {
        Assert.Equal(10, CurrencyController.GetBalance());
        // The 10 is only the answer for a missing key; reading the balance must not write it.
        Assert.False(Prefs.HasKey("ruby"));
    }

    [Fact]
    public void A_credit_raises_the_change_then_the_increase()
    {
        CurrencyController.CreditBalance(5);
        Assert.Equal(15, CurrencyController.GetBalance());
        Assert.Equal(["changed", "increased 5"], events);
    }

    /// <summary>
    /// A debit of exactly 10 is covered and leaves 0. One of 11 is refused, leaves 10 and raises no
    /// event.
    /// </summary>
    [Theory]
    [InlineData(10, true, 0)]
    [InlineData(11, false, 10)]
    [InlineData(3, true, 7)]
    public void A_debit_succeeds_only_when_the_balance_covers_it(int amount, bool succeeds, int left)
    {
        Assert.Equal(succeeds, CurrencyController.DebitBalance(amount));
        Assert.Equal(left, CurrencyController.GetBalance());
        Assert.Equal(succeeds ? ["changed"] : [], events);
    }

    [Fact]
    public void Every_change_is_on_disk_at_once()
    {
        CurrencyController.SetBalance(42);
        // The host is still running, so the value must have been written by SetBalance itself, not
        // by a pause or shutdown.
        Assert.Equal(42, new PreferenceStore(Path.Combine(dataDir, "prefs.json")).GetInt("ruby"));
    }
}
