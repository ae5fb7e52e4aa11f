/*
 * Checks the simulated consent and tracking prompts: what a consent mode answers, whether ads may
 * then be requested, and how the player's choice is kept. The Consent helper goes through the
 * update and the form and returns their answers in order, after which tests read the outcome from
 * CanRequestAds. A later run is played by disposing one host and opening another on the same data
 * directory, so the second has only the stored answer to go by. Other tests damage the answer file
 * or block its writing.
 */
using System.Text.Json;
using Strokewise.Services.Consent;
using Strokewise.Services.Platform;
using Strokewise.Services.Tests.Platform;
using Strokewise.Services.Tracking;

namespace Strokewise.Services.Tests.Consent;

public class ConsentStandinTests
{
    // Runs the consent steps the SDK runs: update, then the form if required; the answers in order.
    private static List<string> Consent(StandinHost t, Func<bool>? answerForm = null)
    {
        var answers = new List<string>();
        var consent = t.Platform.Consent;
        consent.RequestInfoUpdate(new ConsentRequestParameters(false), e =>
        {
            // The lock is there because a callback may run on a service thread. A null error means
            // success and is recorded as ok.
            lock (answers) answers.Add("info " + (e?.ErrorCode.ToString() ?? "ok"));
            // Posted to the runtime so the form opens from the main loop and not from inside the
            // callback; after a failed update no form follows.
            if (e == null) t.Host.Runtime.Post(() => consent.LoadAndShowConsentFormIfRequired(f => { lock (answers) answers.Add("form " + (f?.ErrorCode.ToString() ?? "ok")); }));
        });
        // Waiting ends with both answers, with a failed update, after which no second answer
        // comes, or with an open panel, which answers only when the player chooses.
        t.Until(() => answers.Count == 2 || answers.Any(a => a.StartsWith("info ", StringComparison.Ordinal) && a != "info ok") || t.Platform.Screen.Panel != null, 10);
        // Without answerForm an open panel is left alone, and the caller gets only the info
        // answer.
        if (t.Platform.Screen.Panel != null && answerForm != null)
        {
            t.Click(answerForm() ? "Panel/Box/Consent" : "Panel/Box/Do not consent");
            t.Until(() => answers.Count == 2, 10);
        }
        return answers;
    }

    /// <summary>
    /// The answers and the right to request ads are separate: denied gives the same two answers as
    /// obtained, yet no ads. The last case has a mode that would succeed, but being offline ends it
    /// at the update with code 2.
    /// </summary>
    [Theory]
    [InlineData("not-required", "info ok,form ok", true)]
    [InlineData("obtained", "info ok,form ok", true)]
    [InlineData("denied", "info ok,form ok", false)]
    [InlineData("info-error", "info 1", false)]
    [InlineData("form-error", "info ok,form 4", false)]
    [InlineData("not-required", "info 2", false, true)]
    public void Each_mode_answers_as_the_settings_say(string mode, string answers, bool canRequestAds, bool offline = false)
    {
        using var t = new StandinHost(StandinSettingsFile.Parse($$"""{"consent": "{{mode}}"}"""));
        if (offline) t.Host.Runtime.App.ReachabilityOverride = Strokewise.Engine.NetworkReachability.NotReachable;
        Assert.Equal(answers, string.Join(",", Consent(t)));
        Assert.Equal(canRequestAds, t.Platform.Consent.CanRequestAds());
        Assert.Null(t.Platform.Screen.Panel);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Ask_shows_the_form_once_and_the_answer_is_remembered_across_runs(bool consent)
    {
        var settings = StandinSettings.Default with { Consent = ConsentMode.Ask };
        string dir;
        using (var first = new StandinHost(settings))
        {
            dir = first.DataDir;
            Assert.Equal(["info ok", "form ok"], Consent(first, () => consent));
            Assert.Equal(consent, first.Platform.Consent.CanRequestAds());
        }
        using var second = new StandinHost(settings, dir);
        // Nobody answers a form in this run, so both answers can come only if the kept choice was
        // used.
        Assert.Equal(["info ok", "form ok"], Consent(second));
        Assert.Equal(consent, second.Platform.Consent.CanRequestAds());
        Assert.DoesNotContain("formShown", second.Names("consent"));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_privacy_options_form_changes_the_kept_answer(bool first, bool changed)
    {
        var settings = StandinSettings.Default with { Consent = ConsentMode.Ask };
        string dir;
        using (var t = new StandinHost(settings))
        {
            dir = t.DataDir;
            Consent(t, () => first);
            Assert.Equal(PrivacyOptionsRequirementStatus.Required, t.Platform.Consent.PrivacyOptionsRequirementStatus);
            // Starts as a non-null value because null is the success answer; otherwise the wait
            // for it below would end before the callback ran.
            FormError? error = new(0, "not called");
            t.Platform.Consent.ShowPrivacyOptionsForm(e => error = e);
            t.Until(() => t.Platform.Screen.Panel != null, 10);
            t.Click(changed ? "Panel/Box/Consent" : "Panel/Box/Do not consent");
            t.Until(() => error == null, 10);
            Assert.Equal(changed, t.Platform.Consent.CanRequestAds());
            Assert.Equal(["privacyOptionsShown", "privacyOptionsDismissed"], t.Names("consent").Where(n => n.StartsWith("privacyOptions", StringComparison.Ordinal)));
        }
        using var next = new StandinHost(settings, dir);
        Assert.Equal(["info ok", "form ok"], Consent(next));
        Assert.Equal(changed, next.Platform.Consent.CanRequestAds());
    }

    /// <summary>
    /// Code 5 is the answer where no choice is required, and 4 where one is required but the form
    /// fails.
    /// </summary>
    [Theory]
    [InlineData("not-required", 5)]
    [InlineData("denied", 5)]
    [InlineData("form-error", 4)]
    public void The_privacy_options_form_answers_an_error_where_there_is_nothing_to_choose_or_it_fails(string mode, int code)
    {
        using var t = new StandinHost(StandinSettingsFile.Parse($$"""{"consent": "{{mode}}"}"""));
        Consent(t);
        Assert.Equal(mode == "form-error", t.Platform.Consent.PrivacyOptionsRequirementStatus == PrivacyOptionsRequirementStatus.Required);
        FormError? error = null;
        t.Platform.Consent.ShowPrivacyOptionsForm(e => error = e);
        t.Until(() => error != null, 10);
        Assert.Equal(code, error!.ErrorCode);
        Assert.Null(t.Platform.Screen.Panel);
    }

    [Fact]
    public void Under_the_switch_the_answers_come_on_the_consent_thread_once_each()
    {
        using var t = new StandinHost(StandinSettings.Default with { CallbacksOnServiceThreads = true });
        var threads = new List<int>();
        t.Platform.Consent.RequestInfoUpdate(new ConsentRequestParameters(true), _ => { lock (threads) threads.Add(Environment.CurrentManagedThreadId); });
        t.Platform.Tracking.RequestAuthorization(_ => { lock (threads) threads.Add(Environment.CurrentManagedThreadId); });
        t.Until(() => threads.Count == 2, 10);
        // Gives a repeated callback time to arrive, and then lets the service threads finish
        // before the list is compared.
        t.Seconds(2);
        t.Platform.WaitForServiceThreads();
        // Both sides are sorted, as the two services may answer in either order.
        Assert.Equal(
            new[] { t.Platform.ThreadOf(ConsentClient.Service).ManagedThreadId, t.Platform.ThreadOf(TrackingAuthorization.Service).ManagedThreadId }.Order(),
            threads.Order());
    }

    [Fact]
    public void The_tracking_prompt_asks_the_player_when_the_settings_say_ask()
    {
        using var t = new StandinHost(StandinSettingsFile.Parse("""{"trackingAuthorization": "ask"}"""));
        // Null until the callback runs, so an unanswered prompt cannot pass for a denial.
        int? status = null;
        t.Platform.Tracking.RequestAuthorization(s => status = s);
        t.Click("Panel/Box/Ask App Not to Track");
        Assert.Equal(TrackingAuthorization.Denied, status);
    }

    /// <summary>
    /// The cases cover JSON that is not an object, a consent value that is not a boolean, text cut
    /// off midway, and a property name that escapes half a surrogate pair, which has no valid text.
    /// </summary>
    [Theory]
    [InlineData("[]")]
    [InlineData("1")]
    [InlineData("\"x\"")]
    [InlineData("null")]
    [InlineData("{\"consent\": \"yes\"}")]
    [InlineData("{\"consent\": tru")]
    [InlineData("{\"consen\\ud800\": true}")]
    public void A_damaged_answer_file_is_kept_aside_and_the_player_asked_again(string content)
    {
        var settings = StandinSettings.Default with { Consent = ConsentMode.Ask };
        using var t = new StandinHost(settings);
        var answerFile = Path.Combine(t.DataDir, ConsentClient.AnswerFile);
        // Written once the host is running, so the client has to read the file at the request and
        // not only at creation.
        File.WriteAllText(answerFile, content);

        Assert.Equal(["info ok", "form ok"], Consent(t, () => true));
        Assert.Contains("formShown", t.Names("consent"));
        Assert.True(t.Platform.Consent.CanRequestAds());
        Assert.Equal(content, File.ReadAllText(answerFile + ".damaged"));
        Assert.True(t.Host.Runtime.Logger.Contains($"consent: {answerFile} is damaged ("));
        Assert.True(JsonDocument.Parse(File.ReadAllText(answerFile)).RootElement.GetProperty("consent").GetBoolean());
    }

    [Fact]
    public void An_answer_that_cannot_be_kept_holds_for_the_run_and_is_reported_lost()
    {
        var settings = StandinSettings.Default with { Consent = ConsentMode.Ask };
        using var t = new StandinHost(settings);
        var answerFile = Path.Combine(t.DataDir, ConsentClient.AnswerFile);
        // A directory of that name makes the write fail before the answer file exists, so the
        // choice lives in memory only.
        Directory.CreateDirectory(answerFile + ".tmp"); // where the answer is written first

        Assert.Equal(["info ok", "form ok"], Consent(t, () => true));
        Assert.True(t.Platform.Consent.CanRequestAds());
        Assert.True(t.Platform.Consent.RememberedAnswer);
        Assert.False(File.Exists(answerFile));
        Assert.Contains(t.Host.Runtime.Unsaved.Lines, l => l.StartsWith($"consent answer not saved: {answerFile}: ", StringComparison.Ordinal));

        // Once the answer is written after all, nothing is lost.
        Directory.Delete(answerFile + ".tmp");
        // Reset drops the remembered answer, so the form is asked again. The opposite choice shows
        // that the new answer took hold, and its successful write clears the report of the lost
        // one.
        t.Platform.Consent.Reset();
        Assert.Equal(["info ok", "form ok"], Consent(t, () => false));
        Assert.False(t.Platform.Consent.CanRequestAds());
        Assert.Empty(t.Host.Runtime.Unsaved.Lines);
    }
}
