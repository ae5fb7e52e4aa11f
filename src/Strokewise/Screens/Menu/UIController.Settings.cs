using Strokewise.Engine;
using Strokewise.Puzzle;
using Strokewise.Services.Platform;
using Strokewise.Services.Share;
using Strokewise.Shell;
using Strokewise.Shell.Audio;
using Strokewise.Shell.Pictures;
using Strokewise.Shell.Presentation;

namespace Strokewise.Screens.Menu;

public sealed partial class UIController
{
    public Button? soundButton;
    public Texture2D? soundOn;
    public Texture2D? soundOf;
    public Button? musicButton;
    public Texture2D? musicOn;
    public Texture2D? musicOff;

    /// <summary>The maker's name on the store; its page lists the maker's apps (the store host is a shell setting).</summary>
    public string storeDeveloperName = "";

    public string privacyPolicyUrl = "";

    /// <summary>Where shared screenshots go; empty: the user's pictures folder.</summary>
    public string screenshotFolder = "";

    public void ToggleMusic()
    {
        var enabled = !Music.IsEnabled();
        var music = Music.instance;
        if (music.IsAlive()) music!.SetEnabled(enabled, true);
        else CUtils.SetBool("music_enabled", enabled);
        ChangeMusic(enabled);
    }

    public void ChangeMusic(bool isEnabled) => SetIcon(musicButton, isEnabled ? musicOn : musicOff);

    public void ToggleSound()
    {
        var enabled = !Sound.IsEnabled();
        var sound = Sound.instance;
        if (sound.IsAlive()) sound!.SetEnabled(enabled);
        else CUtils.SetBool("sound_enabled", enabled);
        ChangeSound(enabled);
    }

    public void ChangeSound(bool isEnabled) => SetIcon(soundButton, isEnabled ? soundOn : soundOf);

    /// <summary>The button that pins the colour-blind colours for every level.</summary>
    public Button? colourBlindButton;

    public void ToggleColourBlind()
    {
        PlayButtonSound();
        ThemeChanger.ColourBlind = !ThemeChanger.ColourBlind;
        ShowColourBlind();
    }

    /// <summary>The button says the setting in words, not by a colour.</summary>
    public void ShowColourBlind()
    {
        if (colourBlindButton?.SceneObject.Find("Text")?.GetComponent<Label>() is { } label)
            label.Text = ThemeChanger.ColourBlind ? "Colour-blind colours: on" : "Colour-blind colours: off";
    }

    /// <summary>Saves a picture of the screen at the end of this frame (the desktop's share).</summary>
    public void Share() =>
        StartRoutine(StandinPlatform.Current.Share.ShareScreenshot(screenshotFolder.Length > 0 ? screenshotFolder : PicturesFolder.Resolve(), PictureCodec.EncodePng,
            message => Toast.Notify(message)));

    public void OnShopClick() =>
        OpenLink(storeDeveloperName.Length == 0 ? "" : DeveloperPageUrl(ShellSettings.Current.StoreHost, storeDeveloperName), "store page");

    /// <summary>The store's page of a maker's apps.</summary>
    public static string DeveloperPageUrl(string storeHost, string developerName) =>
        $"https://{storeHost}/store/apps/dev?id={Uri.EscapeDataString(developerName)}";

    public void PrivacyPolicy() => OpenLink(privacyPolicyUrl, "privacy policy");

    public const string PrivacyChoicesUnavailable = "Privacy choices cannot be opened right now. Please try again later.";
    public const string NoPrivacyChoices = "There are no privacy choices to make here.";

    /// <summary>Opens the consent form again, so that the player can change the answer.</summary>
    public void PrivacyChoices()
    {
        PlayButtonSound();
        if (Ads.Corvana.Instance is not { } ads)
        {
            Log.Warn("no ad layer: no privacy choices to open");
            Toast.Notify(NoPrivacyChoices);
            return;
        }
        if (!ads.isPrivacyOptionsRequired())
        {
            Toast.Notify(NoPrivacyChoices);
            return;
        }
        ads.ShowPrivacyOptionsForm(error =>
        {
            if (error != null) Toast.Notify(PrivacyChoicesUnavailable);
        });
    }

    // The player is told on screen when the page cannot be shown: no address, or no browser.
    private static void OpenLink(string url, string what)
    {
        if (url.Length == 0)
        {
            Log.Warn($"no address set for the {what}");
            Toast.Notify($"The {what} cannot be opened here");
        }
        else
        {
            Application.OpenURL(url, () => Toast.Notify($"No browser could open the {what}"));
        }
    }

    private static void SetIcon(Button? button, Texture2D? icon)
    {
        if (button?.TargetGraphic is Image image) image.Texture = icon;
    }
}
