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
            LogTcpaFirebaseAdRevenueEvent(previousOnedayAdRevenueCache, userLevelLTV, AdFormat);
            log(string.Create(CultureInfo.InvariantCulture, $"*** {previousOnedayAdRevenueCache} : {AdRevenueByFormat} : {userLevelLTV}"));
            previousOnedayAdRevenueCache = userLevelLTV;
        }
    }

    /// <summary>Sends one event per revenue threshold crossed from <paramref name="previousAdsLTV"/> to <paramref name="currentAdsLTV"/>, lowest first.</summary>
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
        foreach (var (t, name) in thresholds)
        {
            if (!(previousAdsLTV < t && t <= currentAdsLTV)) continue;
            thresholdEventName = name;
            if (hub.FirebaseOkToUse)
            {
                FirebaseManager.SendToService(name, new("value", currentAdsLTV), new("Format", format));
                log(string.Create(CultureInfo.InvariantCulture, $"LTV Logged: {userLevelLTV}: With Event: : {name}"));
            }
            else log("Firebase not Working.");
        }
    }
}
