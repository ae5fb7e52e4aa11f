using System.Text.Json;
using Strokewise.Engine;
using Strokewise.Services.Platform;

namespace Strokewise.Services.Consent;

/// <summary>The consent request: whether the user is tagged as under the age of consent.</summary>
public sealed record ConsentRequestParameters(bool TagForUnderAgeOfConsent);

/// <summary>A failed information update or form.</summary>
public sealed record FormError(int ErrorCode, string Message);

/// <summary>What the consent service knows after an information update.</summary>
public enum ConsentStatus { Unknown, NotRequired, Required, Obtained }

/// <summary>Whether the app must offer the player a way back to the form (a privacy-options entry).</summary>
public enum PrivacyOptionsRequirementStatus { Unknown, NotRequired, Required }

/// <summary>
/// The consent service (service "consent"): an information update, a form loaded and shown only
/// when consent is required, and whether ads may be requested. With the settings' "ask" the form
/// is a small panel in the window and the player's answer is kept in the data directory, so it
/// is not asked again; the privacy-options form shows the same panel again whenever the app's
/// entry for it is pressed, and its answer replaces the kept one. The answers may come on the
/// service's own thread under the switch.
/// </summary>
public sealed class ConsentClient
{
    /// <summary>The service name in the journal.</summary>
    public const string Service = "consent";

    /// <summary>The file in the data directory that keeps the player's answer.</summary>
    public const string AnswerFile = "consent.json";

    /// <summary>The longest answer file read; the answer takes a few bytes.</summary>
    public const int MaxAnswerBytes = 1024 * 1024;

    /// <summary>The information update failed.</summary>
    public static readonly FormError InfoUpdateFailed = new(1, "Error making request: consent information could not be updated.");

    /// <summary>No network for the information update.</summary>
    public static readonly FormError NoNetwork = new(2, "Network error: the device is offline.");

    /// <summary>The form could not be loaded or shown.</summary>
    public static readonly FormError FormFailed = new(4, "Error loading the consent form.");

    /// <summary>The privacy-options form was asked for where the player has nothing to choose.</summary>
    public static readonly FormError PrivacyOptionsNotRequired = new(5, "Privacy options form is not required.");

    /// <summary>Seconds an information update or a form load takes.</summary>
    public const double LatencySeconds = 0.3;

    // What a failed write of the answer is reported as at the end of the run.
    private const string Kind = "consent answer";

    private readonly StandinPlatform platform;
    private readonly Lock gate = new();
    private bool updated;
    private bool formShowing;

    // The answer given in this run: it holds for the run even when its file could not be written.
    private bool? givenAnswer;

    internal ConsentClient(StandinPlatform platform) => this.platform = platform;

    /// <summary>The status after the last information update.</summary>
    public ConsentStatus Status { get; private set; }

    /// <summary>Whether the app must offer the privacy-options form (known after an information update).</summary>
    public PrivacyOptionsRequirementStatus PrivacyOptionsRequirementStatus => !updated ? PrivacyOptionsRequirementStatus.Unknown
        : platform.Settings.Consent is ConsentMode.Ask or ConsentMode.FormError ? PrivacyOptionsRequirementStatus.Required
        : PrivacyOptionsRequirementStatus.NotRequired;

    /// <summary>The answer kept from an earlier form: true consent, false none, null never asked.</summary>
    public bool? RememberedAnswer => ReadAnswer();

    /// <summary>Asks for the current consent information; the callback gets null or the error.</summary>
    public void RequestInfoUpdate(ConsentRequestParameters request, Action<FormError?> onUpdated)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(onUpdated);
        Record("requestInfoUpdate", new EventParam("tagForUnderAgeOfConsent", request.TagForUnderAgeOfConsent));
        var online = platform.Online;
        platform.Timers.After(Latency(), () =>
        {
            FormError? error = !online ? NoNetwork : platform.Settings.Consent == ConsentMode.InfoError ? InfoUpdateFailed : null;
            if (error == null)
            {
                updated = true;
                Status = StatusNow();
            }
            Answer("infoUpdated", error, onUpdated);
        });
    }

    /// <summary>
    /// Loads and shows the form when consent is required (the player answers in the window);
    /// otherwise calls back at once. The callback gets null or the error.
    /// </summary>
    public void LoadAndShowConsentFormIfRequired(Action<FormError?> onDismissed)
    {
        ArgumentNullException.ThrowIfNull(onDismissed);
        Record("loadAndShowConsentFormIfRequired");
        if (platform.Settings.Consent == ConsentMode.FormError)
        {
            platform.Timers.After(Latency(), () => Answer("formDismissed", FormFailed, onDismissed));
            return;
        }
        if (Status != ConsentStatus.Required || formShowing)
        {
            Answer("formDismissed", null, onDismissed);
            return;
        }
        ShowForm("formShown", onDismissed);
    }

    /// <summary>
    /// Shows the form again, so that the player can change the answer (the app's privacy-options
    /// entry). Where the player has nothing to choose the callback gets
    /// <see cref="PrivacyOptionsNotRequired"/>; while a form is up it is answered at once.
    /// </summary>
    public void ShowPrivacyOptionsForm(Action<FormError?> onDismissed)
    {
        ArgumentNullException.ThrowIfNull(onDismissed);
        Record("showPrivacyOptionsForm");
        if (platform.Settings.Consent == ConsentMode.FormError)
        {
            platform.Timers.After(Latency(), () => Answer("privacyOptionsDismissed", FormFailed, onDismissed));
            return;
        }
        if (PrivacyOptionsRequirementStatus != PrivacyOptionsRequirementStatus.Required)
        {
            Answer("privacyOptionsDismissed", PrivacyOptionsNotRequired, onDismissed);
            return;
        }
        if (formShowing)
        {
            Answer("privacyOptionsDismissed", null, onDismissed);
            return;
        }
        ShowForm("privacyOptionsShown", onDismissed, "privacyOptionsDismissed");
    }

    private void ShowForm(string shown, Action<FormError?> onDismissed, string dismissed = "formDismissed")
    {
        formShowing = true;
        platform.Timers.After(Latency(), () =>
        {
            Record(shown);
            platform.Screen.ShowChoice("Your privacy",
                $"{platform.Screen.GameName} and its partners use data to show you ads and measure them.\nYou can change your mind in the settings later.",
                ["Consent", "Do not consent"],
                choice =>
                {
                    formShowing = false;
                    var consent = choice == 0;
                    WriteAnswer(consent);
                    Status = ConsentStatus.Obtained;
                    Record("formAnswered", new EventParam("consent", consent));
                    Answer(dismissed, null, onDismissed);
                });
        });
    }

    /// <summary>Whether ads may be requested now.</summary>
    public bool CanRequestAds()
    {
        var can = updated && platform.Settings.Consent switch
        {
            ConsentMode.NotRequired or ConsentMode.Obtained => true,
            ConsentMode.Ask => ReadAnswer() == true,
            _ => false,
        };
        Record("canRequestAds", new EventParam("answer", can));
        return can;
    }

    /// <summary>Forgets the kept answer (the form is asked again).</summary>
    public void Reset()
    {
        Record("reset");
        lock (gate) givenAnswer = null;
        platform.Runtime.Unsaved.Saved(Kind);
        try
        {
            File.Delete(Path.Combine(platform.DataDirectory, AnswerFile));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"consent: cannot remove {AnswerFile} ({e.Message})");
        }
        Status = ConsentStatus.Unknown;
        updated = false;
    }

    private ConsentStatus StatusNow() => platform.Settings.Consent switch
    {
        ConsentMode.NotRequired => ConsentStatus.NotRequired,
        ConsentMode.Ask => ReadAnswer() == null ? ConsentStatus.Required : ConsentStatus.Obtained,
        ConsentMode.FormError => ConsentStatus.Required,
        _ => ConsentStatus.Obtained,
    };

    private double Latency() => platform.Random.Vary(LatencySeconds, platform.Settings.LatencyJitter);

    private void Answer(string name, FormError? error, Action<FormError?> callback)
    {
        Record(name, new EventParam("errorCode", error?.ErrorCode), new EventParam("errorMessage", error?.Message), new EventParam("status", Status.ToString()));
        platform.Deliver(Service, () => callback(error), true);
    }

    private void Record(string name, params EventParam[] parameters) => platform.Record(Service, name, parameters);

    // The answer of this run, else the one kept in the file. A file that holds no answer (not
    // JSON, or not an object with a true or false "consent") is kept aside and the player asked
    // again; one that cannot be opened is left as it is.
    private bool? ReadAnswer()
    {
        lock (gate)
            if (givenAnswer is { } given) return given;
        var path = Path.Combine(platform.DataDirectory, AnswerFile);
        string problem;
        try
        {
            if (!File.Exists(path)) return null;
            using var doc = JsonDocument.Parse(BoundedFile.ReadAllText(path, MaxAnswerBytes));
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) problem = $"its top level is {root.ValueKind.ToString().ToLowerInvariant()}, not an object";
            else if (root.TryGetProperty("consent", out var c) && c.ValueKind is JsonValueKind.True or JsonValueKind.False) return c.GetBoolean();
            else problem = "it has no true or false \"consent\"";
        }
        catch (JsonException e)
        {
            problem = e.Message;
        }
        catch (FileTooLargeException e)
        {
            problem = e.Message;
        }
        catch (InvalidOperationException e)
        {
            // A name or text whose escapes are no UTF-16 (a lone surrogate) is found only as it is read.
            problem = e.Message;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"consent: cannot read {AnswerFile} ({e.Message}); asking again");
            return null;
        }
        KeepAside(path, problem);
        return null;
    }

    private static void KeepAside(string path, string problem)
    {
        try
        {
            var aside = AtomicFile.KeepAside(path);
            Log.Error($"consent: {path} is damaged ({problem}); kept as {aside}, asking again");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"consent: {path} is damaged ({problem}) and could not be moved aside ({e.Message}); asking again");
        }
    }

    // The answer holds for the run from memory; a file that cannot be written ends the run as lost data does.
    private void WriteAnswer(bool consent)
    {
        lock (gate) givenAnswer = consent;
        var path = Path.Combine(platform.DataDirectory, AnswerFile);
        try
        {
            AtomicFile.WriteAllBytes(path, JsonFile.Bytes(w =>
            {
                w.WriteStartObject();
                w.WriteBoolean("consent", consent);
                w.WriteEndObject();
            }, indented: false));
            platform.Runtime.Unsaved.Saved(Kind);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            platform.Runtime.Unsaved.NotSaved(Kind, $"{path}: {e.Message}");
        }
    }
}
