/*
 * Checks when the splash shows its tracking dialog and what follows the answer, by handing SdkHost
 * a fake prompt with a fixed status and counting log lines afterwards.
 */
using Strokewise.Ads.Startup;
using Strokewise.Ads.Tests.Support;

namespace Strokewise.Ads.Tests;

public class TrackingTests
{
    private sealed class FakeTracking(int status) : ITrackingPrompt
    {
        public int Asked { get; private set; }

        public void RequestAuthorization(Action<int> onStatus)
        {
            Asked++;
            // Answers before the request returns, so no frame has to pass between the question and
            // the status.
            onStatus(status);
        }
    }

    [Fact]
    public void Without_a_platform_prompt_the_splash_has_no_tracking_dialog()
    {
        using var sdk = SdkHost.Create();
        sdk.Host.Step();
        Assert.Null(sdk.Host.FindComponent<ATTDialog>());
    }

    [Theory]
    [InlineData(3, 1)]
    [InlineData(100, 0)]
    public void The_dialog_asks_the_prompt_and_any_answer_but_100_switches_the_services_on(int status, int starts)
    {
        var tracking = new FakeTracking(status);
        using var sdk = SdkHost.Create(tracking: tracking, arrange: s => s.Consent.AdsAllowed = false);
        sdk.Run(0.2);
        var dialog = sdk.Host.FindComponent<ATTDialog>()!;
        Assert.True(dialog.SceneObject.ActiveInHierarchy);

        dialog.OnOk();
        sdk.Run(0.2);

        Assert.Equal(1, tracking.Asked);
        Assert.False(dialog.SceneObject.ActiveSelf);
        Assert.Equal(1, sdk.Logged("Corvana: Showing ATT Dialog."));
        Assert.Equal(1, sdk.Logged("Corvana: ByeBrew Initiated..."));
        // Only this count depends on the status: 3 gives one Firebase start and 100 gives none,
        // while the line checked above is logged once in both cases.
        Assert.Equal(starts, sdk.Logged("From Place: InitializeFirebase"));
    }
}
