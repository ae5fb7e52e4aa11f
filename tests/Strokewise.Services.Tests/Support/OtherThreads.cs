using System.Runtime.ExceptionServices;

namespace Strokewise.Testing;

/// <summary>
/// Threads of a test's own, which carry the test's runtime. A failure on one is raised again in
/// the test once they are done, so it fails that test instead of ending the whole test process.
/// </summary>
internal static class OtherThreads
{
    /// <summary>Runs <paramref name="work"/> on <paramref name="count"/> threads at once and waits for all of them.</summary>
    public static void Run(Action work, int count = 1)
    {
        var failures = new Exception?[count];
        var threads = Enumerable.Range(0, count).Select(n => new Thread(() =>
        {
            try
            {
                work();
            }
            catch (Exception e)
            {
                failures[n] = e;
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        if (failures.FirstOrDefault(f => f != null) is { } failure) ExceptionDispatchInfo.Throw(failure);
    }
}
