using Strokewise.Services.Platform;

namespace Strokewise.Services.Tests.Standins;

/// <summary>
/// Latencies on a clock the test moves; answers for services on the own-thread list run on a
/// worker thread of that service, the rest at once.
/// </summary>
internal sealed class ManualTiming : IServiceTiming, IDisposable
{
    private readonly List<(double Due, long Order, Action Action)> due = [];
    private readonly Dictionary<string, ServiceThread> threads = [];
    private long order;
    private DateTime wallStart;

    public ManualTiming(DateTime startUtc, params string[] ownThreadServices)
    {
        wallStart = startUtc;
        foreach (var s in ownThreadServices) threads[s] = new ServiceThread(s);
    }

    public double Now { get; private set; }

    public DateTime UtcNow => wallStart + TimeSpan.FromSeconds(Now);

    public void After(double seconds, Action action)
    {
        lock (due) due.Add((Now + Math.Max(seconds, 1e-9), order++, action));
    }

    public void Answer(string service, Action action)
    {
        if (threads.TryGetValue(service, out var t)) t.Run(action);
        else action();
    }

    /// <summary>Moves the clocks on, running what falls due in order.</summary>
    public void Advance(double seconds)
    {
        var end = Now + seconds;
        while (true)
        {
            (double Due, long Order, Action Action) next;
            lock (due)
            {
                if (due.Count == 0) break;
                next = due.MinBy(d => (d.Due, d.Order));
                if (next.Due > end) break;
                due.Remove(next);
            }
            Now = Math.Max(Now, next.Due);
            next.Action();
        }
        Now = end;
    }

    /// <summary>Moves the wall clock alone (a restart hours later).</summary>
    public void MoveWallClock(TimeSpan span) => wallStart += span;

    public void Dispose()
    {
        foreach (var t in threads.Values) t.Dispose();
    }

    /// <summary>One thread per service that runs its answers in order.</summary>
    private sealed class ServiceThread : IDisposable
    {
        private readonly System.Collections.Concurrent.BlockingCollection<Action> work = [];
        private readonly Thread thread;

        public ServiceThread(string service)
        {
            thread = new Thread(() =>
            {
                foreach (var a in work.GetConsumingEnumerable()) a();
            }) { IsBackground = true, Name = service + " answers" };
            thread.Start();
        }

        public void Run(Action action) => work.Add(action);

        public void Dispose()
        {
            work.CompleteAdding();
            thread.Join();
        }
    }
}
