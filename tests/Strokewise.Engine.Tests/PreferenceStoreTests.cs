/*
 * Covers PreferenceStore through its life on disk: loading, saving, failing to do either, and
 * setting damaged files aside. Some tests go through a host and the static Prefs calls, to show
 * when the application itself loads and saves. The others build stores directly on a path, where a
 * second store on the same path stands for a restart and shows what reached the disk. Failures
 * show up as log lines, as lines in UnsavedData, or as files with a suffix beside the original.
 */
using System.Text;

namespace Strokewise.Engine.Tests;

/// <summary>The preference store: restarts, defaults, damaged and half-written files.</summary>
public class PreferenceStoreTests
{
    [Fact]
    public void Values_survive_a_restart_on_the_same_data_directory()
    {
        var dir = TestGame.TempDir();
        // The first host must be disposed before the second starts. Save is not called here, so
        // the values reach the second host only if ending the first one writes them.
        using (var first = TestGame.Host(dir, null, ("main", _ => { })))
        {
            Prefs.SetInt("levelNo", 12);
            Prefs.SetFloat("volume", 0.25f);
            Prefs.SetString("FirstSessionDate", "2026-03-01");
            Prefs.SetInt("gone", 1);
            Prefs.DeleteKey("gone");
        }
        using var second = TestGame.Host(dir, null, ("main", _ => { }));
        Assert.Equal(12, Prefs.GetInt("levelNo"));
        Assert.Equal(0.25f, Prefs.GetFloat("volume"));
        Assert.Equal("2026-03-01", Prefs.GetString("FirstSessionDate"));
        Assert.False(Prefs.HasKey("gone"));
    }

    [Fact]
    public void Pausing_the_application_saves_the_store()
    {
        using var host = TestGame.Host(_ => { });
        Prefs.SetInt("ruby", 40);
        host.Pause(true);
        // Read by a separate store while the host is still running, so the value can only have
        // come from the save on pause, not from the one at the end.
        Assert.Equal(40, new PreferenceStore(host.Runtime.Prefs.FilePath).GetInt("ruby"));
    }

    [Fact]
    public void Pausing_or_quitting_with_nothing_changed_leaves_the_file_alone()
    {
        var dir = TestGame.TempDir();
        // Disposed by hand rather than by a using declaration, because the file is checked after
        // the host has ended.
        var host = TestGame.Host(dir, null, ("main", _ => { }));
        var file = host.Runtime.Prefs.FilePath!;
        host.Pause(true);
        host.Dispose();
        Assert.False(File.Exists(file));
    }

    [Fact]
    public void A_missing_key_answers_the_callers_default_or_zero_or_empty()
    {
        // With a null path there is no file that could supply a value for "x".
        var store = new PreferenceStore(null);
        Assert.Equal((0, 0f, ""), (store.GetInt("x"), store.GetFloat("x"), store.GetString("x")));
        Assert.Equal((7, 1.5f, "d"), (store.GetInt("x", 7), store.GetFloat("x", 1.5f), store.GetString("x", "d")));
    }

    [Fact]
    public void A_value_of_another_type_answers_the_default()
    {
        var store = new PreferenceStore(null);
        store.SetString("text", "5");
        store.SetInt("int", 5);
        store.SetFloat("float", 5f);
        // Nothing is converted between types: text "5" is not parsed as an int, and int 5 is not
        // widened to a float. The caller gets its default, as if the key were missing.
        Assert.Equal(3, store.GetInt("text", 3));
        Assert.Equal(3f, store.GetFloat("int", 3f));
        Assert.Equal(3, store.GetInt("float", 3));
        Assert.Equal("d", store.GetString("int", "d"));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.MaxValue)]
    [InlineData(1e-30f)]
    public void Every_float_survives_a_save(float value)
    {
        var file = Path.Combine(TestGame.TempDir(), "prefs.json");
        var store = new PreferenceStore(file);
        store.SetFloat("f", value);
        store.Save();
        // The default of -1 matches none of the tested values, so a value lost in the file cannot
        // pass. Assert.Equal treats NaN as equal to NaN.
        Assert.Equal(value, new PreferenceStore(file).GetFloat("f", -1));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("null")]
    [InlineData("[1, 2]")]
    [InlineData("{\"a\": 5}")]
    [InlineData("{\"a\": {\"int\": null}}")]
    [InlineData("{\"a\": {\"int\": \"x\"}}")]
    [InlineData("{\"a\": {\"int\": 1.5}}")]
    [InlineData("{\"a\": {\"float\": \"lots\"}}")]
    [InlineData("{\"a\": {\"int\": 1, \"text\": \"x\"}}")]
    [InlineData("{\"a\": {\"blob\": 1}}")]
    [InlineData("{\"a\": {\"int\": 1}, \"a\": {\"int\": 2}}")]
    [InlineData("\u0000\u00ff\u0001")]
    public void A_damaged_file_is_kept_aside_with_a_log_line_and_reads_as_empty(string content)
    {
        var dir = TestGame.TempDir();
        var file = Path.Combine(dir, "prefs.json");
        // Latin-1 writes one byte per character, so the last case puts a bare 0xFF in the file,
        // which is not valid UTF-8.
        File.WriteAllText(file, content, Encoding.Latin1);
        using var host = TestGame.Host(dir, null, ("main", _ => { }));
        Assert.False(Prefs.HasKey("a"));
        Assert.Equal(content, File.ReadAllText(file + ".damaged", Encoding.Latin1));
        Assert.True(host.Runtime.Logger.Contains("is damaged"));
        // Setting the file aside must leave the store usable: a new value saves under the normal
        // name and loads again.
        Prefs.SetInt("a", 1);
        Prefs.Save();
        Assert.Equal(1, new PreferenceStore(file).GetInt("a"));
    }

    [Fact]
    public void The_line_about_a_damaged_file_reaches_the_sinks_of_the_options_and_a_later_sink_that_asks_for_earlier_lines()
    {
        var dir = TestGame.TempDir();
        File.WriteAllText(Path.Combine(dir, "prefs.json"), "{");
        List<LogLine> fromStart = [], withEarlier = [], onlyLater = [];
        // The sink goes in with the options because the preferences load while the host is being
        // built. A sink added afterwards sees the line about damage only by asking for earlier
        // lines.
        using var host = new HeadlessHost(new GameDefinition(), new RuntimeOptions { DataDirectory = dir, LogSinks = [fromStart.Add] });
        host.Runtime.Logger.AddSink(withEarlier.Add, withEarlierLines: true);
        host.Runtime.Logger.AddSink(onlyLater.Add);
        Log.Info("later");

        var damaged = Assert.Single(fromStart, l => l.Text.Contains("is damaged", StringComparison.Ordinal));
        Assert.Equal(LogLevel.Error, damaged.Level);
        Assert.Contains("kept as " + Path.Combine(dir, "prefs.json.damaged"), damaged.Text, StringComparison.Ordinal);
        // The whole lists are compared, so the replayed lines must match in number and order, and
        // "later" must not arrive twice.
        Assert.Equal(fromStart, withEarlier);
        Assert.Equal([new LogLine(LogLevel.Info, "later")], onlyLater);
    }

    [Fact]
    public void A_second_damaged_file_is_kept_beside_the_first()
    {
        var file = Path.Combine(TestGame.TempDir(), "prefs.json");
        File.WriteAllText(file, "first");
        // Building the store is enough to move the file: "first" is not JSON, so loading fails and
        // the constructor sets it aside. The store itself is not needed.
        _ = new PreferenceStore(file);
        File.WriteAllText(file, "second");
        _ = new PreferenceStore(file);
        Assert.Equal("first", File.ReadAllText(file + ".damaged"));
        // The second copy takes a numbered suffix, so the earlier one is not overwritten.
        Assert.Equal("second", File.ReadAllText(file + ".damaged.2"));
    }

    [Fact]
    public void A_stale_temporary_file_from_a_killed_writer_does_not_affect_the_next_load_or_save()
    {
        var file = Path.Combine(TestGame.TempDir(), "prefs.json");
        var store = new PreferenceStore(file);
        store.SetInt("levelNo", 3);
        store.Save();
        // A save cut short, holding 9 where the real file holds 3, so a load that looked at the
        // temporary file would give itself away.
        File.WriteAllText(file + ".tmp", "{\"levelNo\": {\"int\": 9");

        var reloaded = new PreferenceStore(file);
        Assert.Equal(3, reloaded.GetInt("levelNo"));
        reloaded.SetInt("levelNo", 4);
        reloaded.Save();
        Assert.Equal(4, new PreferenceStore(file).GetInt("levelNo"));
        // The save has to write over the stale file and then use it up.
        Assert.False(File.Exists(file + ".tmp"));
    }

    [Fact]
    public void A_file_that_cannot_be_opened_is_left_whole_and_never_saved_over()
    {
        var file = Path.Combine(TestGame.TempDir(), "prefs.json");
        File.WriteAllText(file, "{\"levelNo\": {\"int\": 7}}");
        var unsaved = new UnsavedData();
        PreferenceStore store;
        // A lock held elsewhere makes the open fail the way missing read permission does, for any user.
        using (new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.None)) store = new PreferenceStore(file, unsaved);

        // The lock is released by now, so a save could succeed. The store must still refuse,
        // because it never saw the 7 in the file and writing its own values would wipe it out.
        Assert.False(store.HasKey("levelNo"));
        store.SetInt("levelNo", 1);
        store.Save();

        Assert.Equal(7, new PreferenceStore(file).GetInt("levelNo"));
        // A file that could not be read is not known to be damaged, so it is not moved aside.
        Assert.False(File.Exists(file + ".damaged"));
        Assert.Contains("preferences not saved: ", Assert.Single(unsaved.Lines), StringComparison.Ordinal);
    }

    [Fact]
    public void A_failed_save_is_recorded_until_a_later_save_succeeds()
    {
        var file = Path.Combine(TestGame.TempDir(), "prefs.json");
        var unsaved = new UnsavedData();
        var store = new PreferenceStore(file, unsaved);
        // A directory with the temporary file's name stops the save from creating that file, so
        // the save fails for any user.
        Directory.CreateDirectory(file + ".tmp");
        store.SetInt("a", 1);
        store.Save();
        Assert.Single(unsaved.Lines);
        Assert.True(Directory.Exists(file + ".tmp"));

        Directory.Delete(file + ".tmp");
        // No value is set in between, so the failed save must have left the change pending.
        // Success then removes the recorded line.
        store.Save();
        Assert.Empty(unsaved.Lines);
        Assert.Equal(1, new PreferenceStore(file).GetInt("a"));
    }

    [Fact]
    public void Texts_and_files_beyond_the_bounds_are_refused_with_a_message()
    {
        var dir = TestGame.TempDir();
        var file = Path.Combine(dir, "prefs.json");
        using var host = TestGame.Host(dir, null, ("main", _ => { }));
        // Built apart from the host's own store, yet its messages are expected in the host's log.
        // It is not saved, so the files read below come from the loop alone.
        var store = new PreferenceStore(file);

        store.SetString("short", "kept");
        store.SetString("long", new string('x', PreferenceStore.MaxTextLength + 1));
        // The refused text must not disturb values already held.
        Assert.Equal("kept", store.GetString("short"));
        Assert.False(store.HasKey("long"));
        Assert.True(host.Runtime.Logger.Contains($"more than {PreferenceStore.MaxTextLength}"));

        var longText = $"{{\"a\": {{\"text\": \"{new string('x', PreferenceStore.MaxTextLength + 1)}\"}}}}";
        // The text alone fills MaxFileBytes, so with the JSON around it the file is over the
        // limit. longText goes past the limit for a single text instead.
        var huge = $"{{\"a\": {{\"text\": \"{new string('x', PreferenceStore.MaxFileBytes)}\"}}}}";
        foreach (var content in new[] { longText, huge })
        {
            File.WriteAllText(file, content);
            Assert.False(new PreferenceStore(file).HasKey("a"));
            // The file has left its place, as damaged ones do, which also clears the path for the
            // next round.
            Assert.False(File.Exists(file));
        }
        Assert.True(host.Runtime.Logger.Contains($"is longer than {PreferenceStore.MaxFileBytes} bytes"));
    }

    [Fact]
    public void A_file_read_ahead_is_taken_while_unchanged_and_read_again_once_changed()
    {
        var path = Path.Combine(TestGame.TempDir(), "prefs.json");
        var saved = new PreferenceStore(path);
        saved.SetInt("levelNo", 3);
        saved.SetString("window_size", "450x800");
        saved.Save();

        // ReadAhead gives null when it cannot use the file, so the test stops here with a clear
        // message instead of failing later on a default value.
        var ahead = PreferenceStore.ReadAhead(path) ?? throw new Xunit.Sdk.XunitException("not read");
        Assert.Equal("450x800", ahead.GetString("window_size"));
        Assert.Equal(3, new PreferenceStore(path, readAhead: ahead).GetInt("levelNo"));

        // Going from 3 to 31 also makes the file one byte longer, so the change shows in its
        // length even if both saves share a timestamp.
        saved.SetInt("levelNo", 31);
        saved.Save();
        Assert.Equal(31, new PreferenceStore(path, readAhead: ahead).GetInt("levelNo"));
        // What was read ahead belongs to its own path. A store on another path must ignore it and
        // find no value.
        Assert.Equal(0, new PreferenceStore(Path.Combine(Path.GetDirectoryName(path)!, "other.json"), readAhead: ahead).GetInt("levelNo"));
    }

    [Theory]
    [InlineData("{\"levelNo\": {\"int\": 3}")]
    [InlineData("[]")]
    [InlineData("{\"levelNo\": {\"colour\": 3}}")]
    public void Reading_ahead_a_damaged_file_leaves_it_for_the_store_to_keep_aside(string text)
    {
        var dir = TestGame.TempDir();
        var path = Path.Combine(dir, "prefs.json");
        File.WriteAllText(path, text);

        // Null tells the caller there is nothing to use. Reading ahead must not move or change the
        // file, since setting it aside is the store's job.
        Assert.Null(PreferenceStore.ReadAhead(path));
        Assert.Equal(text, File.ReadAllText(path));
        Assert.Null(PreferenceStore.ReadAhead(Path.Combine(dir, "missing.json")));

        Assert.Equal(0, new PreferenceStore(path).GetInt("levelNo"));
        Assert.False(File.Exists(path));
    }
}
