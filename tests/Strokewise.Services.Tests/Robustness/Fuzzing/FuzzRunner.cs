using System.Diagnostics;
using System.Text;

namespace Strokewise.Testing.Fuzzing;

/// <summary>One generated input, with a label that says how it was made.</summary>
internal sealed record FuzzCase<T>(string Label, T Input);

/// <summary>
/// Runs fuzz cases one after another on a worker thread. Each case must pass its check without
/// any exception, finish within <see cref="CaseTimeout"/> and allocate at most
/// <see cref="MaxAllocatedBytes"/>. Failures name the case and print its input so that it can
/// be copied into a regression table.
/// </summary>
internal static class FuzzRunner
{
    /// <summary>Far beyond any case's real cost; only a hang reaches it.</summary>
    public static readonly TimeSpan CaseTimeout = TimeSpan.FromSeconds(10);

    /// <summary>Inputs are under 64 KB; reading one may cost a lot more, but not this much.</summary>
    public const long MaxAllocatedBytes = 64L * 1024 * 1024;

    /// <summary>
    /// Runs <paramref name="check"/> on every case. <paramref name="onWorker"/> runs first on the
    /// worker thread (to make a runtime current there).
    /// </summary>
    public static int Run<T>(IEnumerable<FuzzCase<T>> cases, Action<T> check, Func<T, string> show, Action? onWorker = null)
    {
        // One example per kind of failure (exception type and where it came from), with a count.
        var failures = new Dictionary<string, (int Count, string Example)>();
        void Fail(string kind, string example) =>
            failures[kind] = failures.TryGetValue(kind, out var f) ? (f.Count + 1, f.Example) : (1, example);
        FuzzCase<T>? current = null;
        long startedAt = 0;
        var count = 0;
        Exception? crash = null;
        var worker = new Thread(() =>
        {
            try
            {
                onWorker?.Invoke();
                foreach (var c in cases)
                {
                    Volatile.Write(ref startedAt, Stopwatch.GetTimestamp());
                    Volatile.Write(ref current, c);
                    var before = GC.GetAllocatedBytesForCurrentThread();
                    try
                    {
                        check(c.Input);
                    }
                    catch (Exception ex)
                    {
                        var origin = new StackTrace(ex).GetFrame(0)?.GetMethod();
                        Fail($"{ex.GetType().Name} from {origin?.DeclaringType?.Name}.{origin?.Name}",
                            $"{c.Label}: {ex.GetType().Name}: {ex.Message}\n  input: {show(c.Input)}\n{ex.StackTrace}");
                    }
                    var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                    if (allocated > MaxAllocatedBytes)
                        Fail("allocation", $"{c.Label}: allocated {allocated:N0} bytes\n  input: {show(c.Input)}");
                    count++;
                }
            }
            catch (Exception ex)
            {
                crash = ex;
            }
        })
        { IsBackground = true, Name = "fuzz worker" };
        worker.Start();
        while (!worker.Join(TimeSpan.FromMilliseconds(50)))
        {
            var c = Volatile.Read(ref current);
            var elapsed = Stopwatch.GetElapsedTime(Volatile.Read(ref startedAt));
            if (c != null && elapsed > CaseTimeout)
                Assert.Fail($"{c.Label}: still running after {CaseTimeout.TotalSeconds} s\n  input: {show(c.Input)}");
        }
        if (crash != null) throw new InvalidOperationException("the case generator failed", crash);
        var failed = failures.Values.Sum(f => f.Count);
        Assert.True(failed == 0, $"{failed} of {count} cases failed:\n" +
            string.Join("\n", failures.Select(f => $"--- {f.Value.Count} x {f.Key}, for example\n{f.Value.Example}")));
        return count;
    }

    /// <summary>Bytes as base64, cut to a readable length.</summary>
    public static string ShowBytes(byte[] bytes) => $"{bytes.Length} bytes, base64 {Cut(Convert.ToBase64String(bytes))}";

    /// <summary>Text as a C# literal body, cut to a readable length.</summary>
    public static string ShowText(string text)
    {
        var sb = new StringBuilder(text.Length + 16);
        foreach (var ch in text)
        {
            if (ch is '"' or '\\') sb.Append('\\').Append(ch);
            else if (ch < ' ' || ch > '~') sb.Append($"\\u{(int)ch:x4}");
            else sb.Append(ch);
        }
        return $"{text.Length} chars, \"{Cut(sb.ToString())}\"";
    }

    private static string Cut(string s) => s.Length <= 1500 ? s : s[..1500] + "...";
}
