using System.Collections.Concurrent;
using System.Globalization;
using Strokewise.Ads.Analytics;
using Strokewise.Engine;

namespace Strokewise.Ads;

public sealed partial class Corvana
{
    public double userLevelLTV;
    public double previousOnedayAdRevenueCache;
    public double AdRevenueByFormat;
    public string AdFormat = "";
    public bool logLTV;
    public string thresholdEventName = "";

    // Reports that arrived since the last frame, from any thread; the frame adds up all of them.
    private readonly ConcurrentQueue<(double Value, string Format)> pendingRevenue = new();

    private void LoadRevenueTotal() => previousOnedayAdRevenueCache = Prefs.GetFloat("userLevelLTV", 0f);

    /// <summary>Adds the revenue of one paid ad event; safe from any thread, booked in the next frame.</summary>
    public void updateUserLevelLTV(double value, string format)
    {
        pendingRevenue.Enqueue((value, format));
        AdRevenueByFormat = value;
        AdFormat = format;
        logLTV = true;
    }

    /// <summary>Books every report since the last frame, one at a time, so thresholds follow the true total.</summary>
    public void updateUserLevelLTVOnMainThread()
    {
        while (pendingRevenue.TryDequeue(out var report))
        {
            AdRevenueByFormat = report.Value;
            AdFormat = report.Format;
            userLevelLTV = previousOnedayAdRevenueCache + AdRevenueByFormat;
            Prefs.SetFloat("userLevelLTV", (float)userLevelLTV);
            // Saved there, with the marks of the thresholds it crosses, before any event goes out.
            LogTcpaFirebaseAdRevenueEvent(previousOnedayAdRevenueCache, userLevelLTV, AdFormat);
            log(string.Create(CultureInfo.InvariantCulture, $"*** {previousOnedayAdRevenueCache} : {AdRevenueByFormat} : {userLevelLTV}"));
            previousOnedayAdRevenueCache = userLevelLTV;
        }
    }

    /// <summary>The preference that records a threshold event as sent (1), so it goes out once per install.</summary>
    public static string ThresholdSentKey(string eventName) => eventName + "_sent";

    /// <summary>
    /// Sends one event per revenue threshold crossed from <paramref name="previousAdsLTV"/> to
    /// <paramref name="currentAdsLTV"/>, lowest first, and saves the preferences (the total with
    /// them). An event is marked as sent and the mark saved before it goes out, so a kill at any
    /// moment can lose an event in flight but never send one twice; one whose mark could not be
    /// saved is not sent.
    /// </summary>
    public void LogTcpaFirebaseAdRevenueEvent(double previousAdsLTV, double currentAdsLTV, string format)
    {
        var hub = FirebaseManager.Instance;
        (double Threshold, string Name)[] thresholds =
        [
            (hub.LtvDay1Top50, "AdLTV_OneDay_Top50Percent"),
            (hub.LtvDay1Top40, "AdLTV_OneDay_Top40Percent"),
            (hub.LtvDay1Top30, "AdLTV_OneDay_Top30Percent"),
            (hub.LtvDay1Top20, "AdLTV_OneDay_Top20Percent"),
            (hub.LtvDay1Top10, "AdLTV_OneDay_Top10Percent"),
        ];
        List<string>? due = null;
        foreach (var (t, name) in thresholds)
        {
            if (!(previousAdsLTV < t && t <= currentAdsLTV)) continue;
            thresholdEventName = name;
            if (!hub.FirebaseOkToUse)
            {
                log("Firebase not Working.");
                continue;
            }
            // A total lost since the event went out (a store kept aside, a save that failed) crosses again.
            if (Prefs.GetInt(ThresholdSentKey(name)) == 1) continue;
            Prefs.SetInt(ThresholdSentKey(name), 1);
            (due ??= []).Add(name);
        }
        var saved = Prefs.Save();
        if (due == null) return;
        foreach (var name in due)
        {
            if (!saved)
            {
                log($"{name} not sent: the preferences that record it as sent could not be saved, and it must not go out twice");
                continue;
            }
            FirebaseManager.SendToService(name, new("value", currentAdsLTV), new("Format", format));
            log(string.Create(CultureInfo.InvariantCulture, $"LTV Logged: {userLevelLTV}: With Event: : {name}"));
        }
    }
}
