using Strokewise.Services.Platform;

namespace Strokewise.Services.Ads;

/// <summary>
/// The part both mediation networks share: a load answered after the format's latency, filled
/// with the format's chance or refused with its error (or a network error while offline), and the
/// draw that decides whether a show fails. Every draw is taken when the call is made.
/// </summary>
internal sealed class AdLoader(StandinPlatform platform, string network, AdError offline)
{
    public NetworkSettings Settings => platform.Settings.Network(network);

    public AdFormatSettings Format(string format) => Settings.Format(format);

    /// <summary>Seconds a latency of <paramref name="seconds"/> lasts this time.</summary>
    public double Latency(double seconds) => platform.Random.Vary(seconds, platform.Settings.LatencyJitter);

    /// <summary>
    /// Starts a load; <paramref name="done"/> gets null for a fill or the error, on the main
    /// thread after the latency. The returned timer cancels it.
    /// </summary>
    public StandinTimer Load(string format, Action<AdError?> done)
    {
        var f = Format(format);
        var online = platform.Online;
        var filled = online && platform.Random.Chance(f.Fill);
        var error = !online ? offline : filled ? null : new AdError(f.ErrorCode, f.ErrorMessage);
        return platform.Timers.After(Latency(f.LoadSeconds), () => done(error));
    }

    /// <summary>Whether a show of a loaded ad of <paramref name="format"/> fails this time.</summary>
    public bool ShowFails(string format) => platform.Random.Chance(Format(format).ShowFailure);

    /// <summary>Whether a show of a loaded ad of <paramref name="format"/> goes unanswered this time (no draw when it never does).</summary>
    public bool ShowGoesUnanswered(string format) => platform.Random.Chance(Format(format).ShowNoAnswer);

    /// <summary>Real seconds after which a show that went unanswered answers after all; null when it never does.</summary>
    public double? LateAnswer(string format) => Format(format).LateAnswerSeconds;

    /// <summary>The revenue of one impression of <paramref name="format"/> in US dollars.</summary>
    public double Revenue(string format) => Format(format).Revenue;
}
