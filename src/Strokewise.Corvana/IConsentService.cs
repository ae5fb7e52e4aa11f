namespace Strokewise.Ads;

/// <summary>The privacy-consent service: information update, the form when required, and whether ads may be requested.</summary>
public interface IConsentService
{
    /// <summary>Asks for the consent information; <paramref name="onUpdated"/> gets an error message, or null on success. May answer on any thread.</summary>
    void RequestInfoUpdate(bool tagForUnderAgeOfConsent, Action<string?> onUpdated);

    /// <summary>Shows the form when one is required; <paramref name="onDone"/> gets an error message, or null. May answer on any thread.</summary>
    void LoadAndShowConsentFormIfRequired(Action<string?> onDone);

    /// <summary>Whether ads may be requested under the consent given.</summary>
    bool CanRequestAds();

    /// <summary>Whether the app must offer the player the privacy-options form (known after the information update).</summary>
    bool PrivacyOptionsRequired { get; }

    /// <summary>
    /// Shows the form again so that the player can change the answer; <paramref name="onDone"/>
    /// gets an error message (also where there is nothing to choose), or null. May answer on any thread.
    /// </summary>
    void ShowPrivacyOptionsForm(Action<string?> onDone);
}
