/*
 * Hosts games through TestGame.Host and runs code on other threads, mostly through OnThread and
 * Started, which wrap a Worker. The carryRuntime flag decides whether the caller's execution
 * context flows into the new thread, and with it the current runtime. Facades such as Log, Prefs
 * and RuntimeLocal.Value need that current runtime, while calls made on host.Runtime name theirs
 * and also work from a thread that has none. A Worker's failure shows only once it is joined.
 */
namespace Strokewise.Engine.Tests;

/// <summary>
/// Runtimes and threads: per-runtime values, the runtime carried into the threads a game starts,
/// posting to the next frame, and the log and preferences used from other threads.
/// </summary>
public class RuntimeThreadTests
{
    /// <summary>
    /// One static field serves every runtime: the factory supplies "unset" to a runtime that has
    /// not assigned a value yet.
    /// </summary>
    private static readonly RuntimeLocal<string> Label = new(() => "unset");

    [Fact]
    public async Task Each_runtime_keeps_its_own_value_and_what_its_code_starts_sees_that_value()
    {
        using var first = TestGame.Host(_ => { });
        Label.Value = "first";
        // Hosting a game makes its runtime the current one, so the next read sees the second
        // runtime's default and not "first".
        using var second = TestGame.Host(_ => { });
        Assert.Equal("unset", Label.Value);
        Label.Value = "second";

        // From here the first runtime is current again. Task.Run and a context-carrying thread
        // both inherit it, while Get reads the second runtime's value without switching.
        first.Runtime.MakeCurrent();
        Assert.Equal("first", Label.Value);
        Assert.Equal("first", await Task.Run(() => Label.Value));
        Assert.Equal("first", Label.Value);
        Assert.Equal("first", OnThread(() => Label.Value, carryRuntime: true));
        Assert.Equal("second", Label.Get(second.Runtime));
        Assert.Null(OnThread(() => Runtime.CurrentOrNull, carryRuntime: false));
    }

    [Fact]
    public async Task Two_games_stepped_at_once_on_other_threads_than_their_own_never_see_each_other()
    {
        using var a = TestGame.Host(_ => new SceneObject("Counter").AddComponent<FrameCounter>());
        using var b = TestGame.Host(_ => new SceneObject("Counter").AddComponent<FrameCounter>());

        // Both tasks inherit the same context, in which b, hosted last, is current. So a can count
        // 300 frames of its own only if stepping a host makes that host's runtime current. The
        // unequal counts would expose frames credited to the wrong game.
        await Task.WhenAll(Task.Run(() => a.RunFrames(300)), Task.Run(() => b.RunFrames(500)));

        Assert.Equal((300, 500), (FrameCounter.Frames.Get(a.Runtime), FrameCounter.Frames.Get(b.Runtime)));
        Assert.All(a.FindComponent<FrameCounter>()!.SeenRuntimes, r => Assert.Same(a.Runtime, r));
        Assert.All(b.FindComponent<FrameCounter>()!.SeenRuntimes, r => Assert.Same(b.Runtime, r));
    }

    [Fact]
    public void Actions_posted_from_another_thread_run_in_order_at_the_start_of_the_next_frame_on_the_frame_thread()
    {
        var journal = new List<string>();
        using var host = TestGame.Host(s => new SceneObject("P").AddProbe(journal, "p"));
        // One frame runs first so that the probe's start call is over and later frames record only
        // its update.
        host.Step();
        journal.Clear();
        var frameThread = Environment.CurrentManagedThreadId;
        var ranOn = new List<int>();

        OnThread(() =>
        {
            for (var i = 0; i < 3; i++)
            {
                // The actions run after the loop has ended, so each needs its own copy; capturing
                // i itself would make all three record 3.
                var n = i;
                host.Runtime.Post(() =>
                {
                    journal.Add($"posted {n}");
                    ranOn.Add(Environment.CurrentManagedThreadId);
                });
            }
            return 0;
        }, carryRuntime: false);
        // OnThread has already joined the poster, so all three actions are queued by now, and an
        // empty journal shows that posting does not run them.
        Assert.Empty(journal);

        host.Step();
        Assert.Equal(["posted 0", "posted 1", "posted 2", "p.update"], journal);
        Assert.All(ranOn, id => Assert.Equal(frameThread, id));
        // A further frame must add no "posted" lines: an action leaves the queue once it has run.
        host.Step();
        Assert.Equal(3, journal.Count(l => l.StartsWith("posted", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_failing_posted_action_is_reported_and_the_next_ones_still_run()
    {
        using var host = TestGame.Host(_ => { });
        // The failure is provoked on purpose, so strict errors are turned off and the test reads
        // it from Runtime.Errors instead.
        host.StrictErrors = false;
        var ran = false;
        OnThread(() =>
        {
            host.Runtime.Post(() => throw new InvalidOperationException("boom"));
            host.Runtime.Post(() => ran = true);
            return 0;
        }, carryRuntime: false);

        host.Step();

        Assert.True(ran);
        Assert.Contains(host.Runtime.Errors, e => e.StartsWith("posted action: InvalidOperationException: boom", StringComparison.Ordinal));
    }

    [Fact]
    public void Lines_from_many_threads_reach_the_sinks_whole_in_each_threads_order_and_one_at_a_time()
    {
        using var host = TestGame.Host(_ => { });
        var lines = new List<string>();
        var inside = 0;
        var overlapped = false;
        host.Runtime.Logger.AddSink(line =>
        {
            // A count above 1 means that two threads are in the sink at once. The plain list below
            // has no lock of its own and relies on the logger calling the sink one line at a time.
            if (Interlocked.Increment(ref inside) > 1) overlapped = true;
            lines.Add(line.Text);
            Interlocked.Decrement(ref inside);
        });
        const int writers = 6, each = 400;
        // Hosting may already have logged lines, so they are part of the bound. The loop further
        // down reads Recent while the writers are still adding to it and allows at most earlier +
        // 7 * 400 = earlier + 2800 lines.
        var earlier = host.Runtime.Logger.Recent.Count;

        var threads = Enumerable.Range(0, writers).Select(w => Started(() =>
        {
            for (var i = 0; i < each; i++) Log.Info($"w{w} {i}");
        }, carryRuntime: true)).ToList();
        // This thread has no current runtime for Log to use, so it writes straight to the host's
        // logger.
        var foreign = Started(() =>
        {
            for (var i = 0; i < each; i++) host.Runtime.Logger.Write(new LogLine(LogLevel.Warning, $"f {i}"));
        }, carryRuntime: false);
        while (threads.Any(t => t.IsAlive)) Assert.True(host.Runtime.Logger.Recent.Count <= earlier + (writers + 1) * each);
        threads.ForEach(t => t.Join());
        foreign.Join();

        Assert.False(overlapped);
        Assert.Equal((writers + 1) * each, lines.Count);
        foreach (var prefix in Enumerable.Range(0, writers).Select(w => $"w{w} ").Append("f "))
        {
            // What follows the prefix must parse as 0 to 399 in that order, so a lost, doubled,
            // torn or swapped line fails here. Lines of different writers may interleave freely.
            var mine = lines.Where(l => l.StartsWith(prefix, StringComparison.Ordinal)).Select(l => int.Parse(l[prefix.Length..], System.Globalization.CultureInfo.InvariantCulture));
            Assert.Equal(Enumerable.Range(0, each), mine);
        }
    }

    [Fact]
    public void Preferences_written_from_a_started_thread_while_the_game_writes_are_all_kept()
    {
        using var host = TestGame.Host(_ => { });
        const int count = 3000;
        var writer = Started(() =>
        {
            for (var i = 0; i < count; i++) Prefs.SetInt($"bg{i}", i);
        }, carryRuntime: true);
        for (var i = 0; i < count; i++)
        {
            // The two threads write separate keys, "fg" here and "bg" on the worker, so neither
            // can overwrite the other's value. Saves at i = 0, 500, up to 2500 make writing the
            // file overlap with the worker's changes.
            Prefs.SetInt($"fg{i}", i);
            if (i % 500 == 0) Prefs.Save();
        }
        writer.Join();
        // The last periodic save is at i = 2500, so the later keys reach the file only through
        // this one, made after the writer has finished.
        Prefs.Save();

        // A fresh store reads back what is on disk, not the game's values in memory. The default
        // of -1 matches no written value, so a missing key fails.
        var saved = new PreferenceStore(host.Runtime.Prefs.FilePath);
        Assert.All(Enumerable.Range(0, count), i => Assert.Equal((i, i), (saved.GetInt($"bg{i}", -1), saved.GetInt($"fg{i}", -1))));
    }

    public static TheoryData<string, Action> Facades => new()
    {
        { "Prefs.GetInt", () => Prefs.GetInt("k") },
        { "Prefs.SetString", () => Prefs.SetString("k", "v") },
        { "Time.GameTime", () => _ = Time.GameTime },
        { "Time.UtcNow", () => _ = Time.UtcNow },
        { "Application.PersistentDataPath", () => _ = Application.PersistentDataPath },
        { "RuntimeLocal.Value", () => _ = Label.Value },
    };

    [Theory]
    [MemberData(nameof(Facades))]
    public void The_facades_on_a_thread_without_a_runtime_say_how_to_reach_the_game(string facade, Action use)
    {
        using var host = TestGame.Host(_ => { });
        // Record.Exception runs on the worker and hands the exception back as a result; if it
        // escaped, Join would wrap it and the type check would see the wrapper. The hosted game
        // shows that a runtime on another thread is not picked up.
        var error = OnThread(() => Record.Exception(use), carryRuntime: false);
        var invalid = Assert.IsType<InvalidOperationException>(error);
        Assert.True(invalid.Message.Contains("Runtime.Post", StringComparison.Ordinal), $"{facade}: {invalid.Message}");
    }

    /// <summary>
    /// Joining before the result is read makes the worker's write visible and raises its failure,
    /// so the default value is not returned when the work throws.
    /// </summary>
    private static T OnThread<T>(Func<T> work, bool carryRuntime)
    {
        T result = default!;
        Started(() => result = work(), carryRuntime).Join();
        return result;
    }

    private static Worker Started(Action work, bool carryRuntime) => new(work, carryRuntime);

    /// <summary>
    /// A thread of its own. Started with <c>carryRuntime</c> it carries the caller's runtime, as a
    /// thread the game starts does; without, it stands for a service's own thread, which knows no
    /// runtime. A failure on it is raised again by <see cref="Join"/>.
    /// </summary>
    private sealed class Worker
    {
        private readonly Thread thread;
        private Exception? failure;

        public Worker(Action work, bool carryRuntime)
        {
            // An exception that left the thread's own method would end the process, so it is kept
            // for Join.
            thread = new Thread(() =>
            {
                try
                {
                    work();
                }
                catch (Exception ex)
                {
                    failure = ex;
                }
            });
            if (carryRuntime)
            {
                thread.Start();
            }
            else
            {
                // A thread captures the execution context when it starts, so the flow needs to be
                // suppressed only around Start. Disposing the scope restores it for whatever the
                // caller starts next.
                using (ExecutionContext.SuppressFlow()) thread.Start();
            }
        }

        public bool IsAlive => thread.IsAlive;

        public void Join()
        {
            thread.Join();
            // The failure is wrapped, not rethrown, so its own stack trace survives as the inner
            // exception.
            if (failure != null) throw new InvalidOperationException("the worker failed", failure);
        }
    }

    internal sealed class FrameCounter : Component
    {
        /// <summary>
        /// Static, yet counted per runtime: two games with a counter each do not add to the same
        /// number.
        /// </summary>
        public static readonly RuntimeLocal<int> Frames = new();

        public List<Runtime> SeenRuntimes { get; } = [];

        protected internal override void Update()
        {
            Frames.Value++;
            SeenRuntimes.Add(Runtime.Current);
        }
    }
}
