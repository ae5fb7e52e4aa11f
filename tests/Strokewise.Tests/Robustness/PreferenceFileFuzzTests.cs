/*
 * Writes made-up and damaged bytes as a preferences file, opens a PreferenceStore on it and checks
 * which of two outcomes followed. Both tests pass their cases through Run, which starts one game
 * and reuses one path for them all, so LoadsOrIsKeptAside must clear the previous case's leftovers
 * first. The damaged cases all derive from Valid, a file the store itself wrote once when the
 * class was initialised.
 */
using System.Text;
using Strokewise.Engine;
using Strokewise.Testing.Fuzzing;
using Strokewise.Tests.Progress;
using Xunit.Abstractions;

namespace Strokewise.Tests.Robustness;

/// <summary>
/// A damaged or made-up preferences file either loads into a store that saves what it loaded, or
/// is kept aside byte for byte while the store starts empty.
/// </summary>
public class PreferenceFileFuzzTests(ITestOutputHelper output)
{
    private const int SoupCases = 1_000;
    private const int MutationsPerKind = 1_500;

    /// <summary>
    /// The keys ValidFile writes; after a refused file none of them may be found in the store.
    /// </summary>
    private static readonly string[] Keys = ["levelNo", "music_enabled", "userLevelLTV", "volume", "odd", "FirstSessionDate"];

    private static readonly byte[] Valid = ValidFile();

    [Fact]
    public void Random_json_ish_text_loads_or_is_kept_aside()
    {
        var mutator = new TextMutator(new Random(91));
        var cases = Enumerable.Range(0, SoupCases).Select(i => new FuzzCase<byte[]>($"soup {i}", Encoding.UTF8.GetBytes(mutator.Soup())));

        output.WriteLine($"{Run(cases)} files");
    }

    [Fact]
    public void Damaged_preference_files_load_or_are_kept_aside()
    {
        var bytes = new ByteMutator(new Random(92));
        var text = new TextMutator(new Random(93));
        var validText = Encoding.UTF8.GetString(Valid);
        // Each index yields one byte-level and one text-level case, 3,000 in all; separate seeds
        // keep either mutator's draws from shifting the other's.
        var cases = Enumerable.Range(0, MutationsPerKind).SelectMany(i =>
        {
            var (byteLabel, damaged) = bytes.Mutate(Valid);
            var (textLabel, edited) = text.Mutate(validText);
            return new[]
            {
                new FuzzCase<byte[]>($"bytes #{i}: {byteLabel}", damaged),
                new FuzzCase<byte[]>($"text #{i}: {textLabel}", Encoding.UTF8.GetBytes(edited)),
            };
        });

        output.WriteLine($"{Run(cases)} files");
    }

    private static int Run(IEnumerable<FuzzCase<byte[]>> cases)
    {
        // The progress game only lends its runtime, so that the store's log lines can be read.
        using var game = ProgressGame.Start();
        var path = Path.Combine(game.DataDir, "prefs.json");
        return FuzzRunner.Run(cases, bytes => LoadsOrIsKeptAside(game.Host.Runtime, path, bytes), FuzzRunner.ShowBytes, game.Host.Runtime.MakeCurrent);
    }

    private static void LoadsOrIsKeptAside(Runtime runtime, string path, byte[] bytes)
    {
        var aside = path + ".damaged";
        // A copy left by an earlier case would otherwise pass for this one's; File.Delete does
        // nothing when the file is absent.
        File.Delete(aside);
        File.WriteAllBytes(path, bytes);

        var store = new PreferenceStore(path);

        // Opening the store moves a refused file away, so whether the path still exists tells the
        // outcome.
        if (File.Exists(path))
        {
            store.Save();
            // The first save may differ from the input, so it is the baseline: loading it and
            // saving again must give the same bytes.
            var saved = File.ReadAllBytes(path);
            new PreferenceStore(path).Save();
            Assert.Equal(saved, File.ReadAllBytes(path));
            Assert.False(File.Exists(aside));
        }
        else
        {
            Assert.Equal(bytes, File.ReadAllBytes(aside));
            Assert.Contains("kept as " + aside, runtime.Logger.Recent.Last().Text);
            Assert.All(Keys, key => Assert.False(store.HasKey(key)));
        }
    }

    private static byte[] ValidFile()
    {
        var path = Path.Combine(ProgressGame.NewDataDir(), "prefs.json");
        var store = new PreferenceStore(path);
        store.SetInt("levelNo", 12);
        store.SetInt("music_enabled", 1);
        store.SetString("userLevelLTV", "0.0123456789");
        store.SetFloat("volume", 0.75f);
        // JSON has no number for NaN, so the sample covers a value that needs special handling.
        store.SetFloat("odd", float.NaN);
        store.SetString("FirstSessionDate", "2026-03-01 \"quoted\" \u00e9");
        store.Save();
        return File.ReadAllBytes(path);
    }
}
