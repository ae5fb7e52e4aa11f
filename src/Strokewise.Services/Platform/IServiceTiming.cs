namespace Strokewise.Services.Platform;

/// <summary>How a stand-in waits and answers: latencies on the engine's clocks, answers on a chosen thread.</summary>
public interface IServiceTiming
{
    /// <summary>Runs <paramref name="action"/> on the main thread once <paramref name="seconds"/> of real time have passed (0: next frame).</summary>
    void After(double seconds, Action action);

    /// <summary>Runs <paramref name="action"/> on the service's own thread when answers go there, else on the main thread now.</summary>
    void Answer(string service, Action action);

    /// <summary>The wall clock in UTC.</summary>
    DateTime UtcNow { get; }
}
