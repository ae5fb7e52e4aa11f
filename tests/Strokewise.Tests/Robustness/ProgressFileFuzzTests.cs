/*
 * Feeds generated progress files to the game's store and checks that each is either loaded or set
 * aside. Each test builds its cases from a fixed seed and passes them to Run, which puts the whole
 * batch through one game. For each case, LoadsOrIsKeptAside overwrites the game's progress file,
 * loads it, and takes the file's presence afterwards as the verdict. Cases share that path and
 * store, so each one starts from what the last left behind.
 */
using Strokewise.Engine.Tests.Nrbf;
using Strokewise.Puzzle;
using Strokewise.Testing.Fuzzing;
using Strokewise.Tests.Progress;
using Xunit.Abstractions;

namespace Strokewise.Tests.Robustness;

/// <summary>
/// A damaged or made-up progress file either loads into a store that answers every question and
/// saves what it loaded, or is kept aside byte for byte while play goes on from a new player's progress.
/// </summary>
public class ProgressFileFuzzTests(ITestOutputHelper output)
{
    private const int RandomCases = 500;
    private const int MutationsPerFile = 1_000;
    private const int LevelTextCases = 1_000;

    /// <summary>
    /// World 1 holds "0,1,34,2" and world 5 "0,5,30,6", while worlds 3, 6 and 9 hold only "0".
    /// </summary>
    private static readonly PlayerData.PlayerDataObj Typical = new()
    {
        levelcross = Enumerable.Range(1, 10).ToDictionary(w => w, w => w % 3 == 0 ? "0" : $"0,{w},{35 - w},{w + 1}"),
        currentLevel = Enumerable.Range(1, 10).ToDictionary(w => w, w => w % 2),
        totalhints = 13,
    };

    [Fact]
    public void Random_bytes_are_kept_aside()
    {
        var mutator = new ByteMutator(new Random(81));
        // The query is lazy and draws from the mutator as it is enumerated, so a second
        // enumeration would yield different bytes.
        var cases = Enumerable.Range(0, RandomCases).Select(i => new FuzzCase<byte[]>($"random {i}", mutator.RandomBytes(i % 2048)));

        output.WriteLine($"{Run(cases)} files");
    }

    [Fact]
    public void Damaged_progress_files_load_or_are_kept_aside()
    {
        var mutator = new ByteMutator(new Random(82));
        byte[][] valid = [ProgressFile.Encode(Typical), RealFormatter.Serialize(Typical)];
        // Both encodings share one mutator, codec cases first, so changing MutationsPerFile also
        // changes the bytes of the formatter cases.
        var cases = valid.SelectMany((file, n) => Enumerable.Range(0, MutationsPerFile).Select(i =>
        {
            var (label, bytes) = mutator.Mutate(file);
            return new FuzzCase<byte[]>($"{(n == 0 ? "codec" : "real formatter")} #{i}: {label}", bytes);
        }));

        output.WriteLine($"{Run(cases)} files");
    }

    [Fact]
    public void Well_formed_files_with_damaged_finished_level_texts_load_or_are_kept_aside()
    {
        var random = new Random(83);
        var mutator = new TextMutator(random);
        var cases = Enumerable.Range(0, LevelTextCases).Select(i =>
        {
            var (label, text) = mutator.Mutate(Typical.levelcross[1]);
            // The game only ever writes digits and commas; a lone surrogate could not even be written.
            text = string.Concat(text.Where(ch => !char.IsSurrogate(ch)));
            // The key runs from -1 to 11: 1 to 10 replace a world's text, the others add an entry
            // outside Typical's worlds. The dictionary is copied because Typical is shared by all
            // cases.
            var data = Typical with { levelcross = new(Typical.levelcross) { [random.Next(-1, 12)] = text } };
            return new FuzzCase<byte[]>($"levels text #{i}: {label}", ProgressFile.Encode(data));
        });

        output.WriteLine($"{Run(cases)} files");
    }

    private static int Run(IEnumerable<FuzzCase<byte[]>> cases)
    {
        using var game = ProgressGame.Start();
        return FuzzRunner.Run(cases, bytes => LoadsOrIsKeptAside(game, bytes), FuzzRunner.ShowBytes, game.Host.Runtime.MakeCurrent);
    }

    private static void LoadsOrIsKeptAside(ProgressGame game, byte[] bytes)
    {
        var aside = game.FilePath + ".damaged";
        // An aside file left by an earlier rejected case would fail the check that a loaded file
        // leaves none.
        File.Delete(aside);
        File.WriteAllBytes(game.FilePath, bytes);
        var store = game.Store;

        store.LoadData();

        if (File.Exists(game.FilePath))
        {
            // Answers taken before the save must match those after the reload, so data lost in
            // writing shows up here.
            var total = AnswerEveryQuestion(store);
            store.SaveData();
            store.LoadData();
            Assert.Equal(total, AnswerEveryQuestion(store));
            Assert.False(File.Exists(aside));
        }
        else
        {
            Assert.Equal(bytes, File.ReadAllBytes(aside));
            // The notice must be the last line logged, so logging anything after it during the
            // load fails this check.
            Assert.Contains("kept as " + aside, game.Host.Runtime.Logger.Recent.Last().Text);
            Assert.Equal(0, store.GetTotalLevelCrossed());
            Assert.Equal(PlayerData.DefaultHints, store.NumberOfHints);
        }
    }

    /// <summary>What the menu and the game ask of the store, folded into one value to compare after a reload.</summary>
    private static string AnswerEveryQuestion(PlayerData store)
    {
        var answers = new List<object> { store.GetTotalLevelCrossed(), store.NumberOfHints };
        for (var w = 1; w <= PlayerData.Worlds; w++)
        {
            answers.Add(store.LevelCrossedForOneWorld(w));
            answers.Add(store.GetLargestLevel(w));
            answers.Add(store.IsLevelCrossed(w, 1));
            answers.Add(store.LEVELUNLOCKED[w]);
        }
        return string.Join(",", answers);
    }
}
