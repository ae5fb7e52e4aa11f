using System.Collections.Concurrent;
using Strokewise.Engine;

namespace Strokewise.Services.Platform;

/// <summary>
/// A thread of one service's own, as a real client library has, on which its off-main callbacks
/// arrive in order. The engine runtime is current on it, so logging works; work for the game must
/// still be handed back with <see cref="Runtime.Post"/> or a flag.
/// </summary>
public sealed class ServiceThread : IDisposable
{
    private readonly BlockingCollection<Action> queue = [];
    private readonly Thread thread;
    private readonly object gate = new();
    private int busy;

    internal ServiceThread(string service, Runtime runtime, Action<Exception> report)
    {
        Service = service;
        thread = new Thread(() =>
        {
            runtime.MakeCurrent();
            foreach (var action in queue.GetConsumingEnumerable())
            {
                try
                {
                    action();
                }
                catch (Exception e)
                {
                    Report(report, e);
                }
                finally
                {
                    lock (gate)
                    {
                        busy--;
                        Monitor.PulseAll(gate);
                    }
                }
            }
        })
        {
            IsBackground = true,
            Name = "standin-" + service,
        };
        thread.Start();
    }

    public string Service { get; }

    /// <summary>The managed id of the thread.</summary>
    public int ManagedThreadId => thread.ManagedThreadId;

    /// <summary>Whether the caller runs on this thread.</summary>
    public bool IsCurrent => Environment.CurrentManagedThreadId == thread.ManagedThreadId;

    /// <summary>Queues an action.</summary>
    public void Post(Action action)
    {
        lock (gate) busy++;
        try
        {
            queue.Add(action);
        }
        catch (InvalidOperationException)
        {
            lock (gate) busy--;
        }
    }

    /// <summary>Blocks until everything queued so far has run; true when there was something to wait for.</summary>
    public bool WaitIdle()
    {
        if (IsCurrent) return false;
        lock (gate)
        {
            var waited = busy > 0;
            while (busy > 0) Monitor.Wait(gate);
            return waited;
        }
    }

    // Nothing may leave the thread's loop: an exception that ends a thread ends the whole
    // process. A report that fails itself (a log destination that throws) goes to standard error.
    private void Report(Action<Exception> report, Exception e)
    {
        try
        {
            report(e);
        }
        catch (Exception again)
        {
            try
            {
                Console.Error.WriteLine($"standin-{Service}: a callback failed ({e.GetType().Name}: {e.Message}) and so did its report ({again.GetType().Name}: {again.Message})");
            }
            catch (IOException)
            {
            }
        }
    }

    public void Dispose()
    {
        queue.CompleteAdding();
        if (IsCurrent) return;
        thread.Join();
        queue.Dispose();
    }
}
