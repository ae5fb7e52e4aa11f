/*
 * Tests MadeContent with two makers, Tone and Checker, that raise a counter when called, so the
 * count tells whether content was made or read from its file. A new MadeContent on the same folder
 * stands for a later start. Between such starts the tests spoil or delete the file that Kept
 * points to. xUnit builds a new instance for each test case, so folder and counter start fresh.
 */
using Strokewise.Engine;
using Strokewise.Shell;
using Strokewise.Tests.Support;

namespace Strokewise.Tests.Shell;

/// <summary>Sounds and pictures made in code, kept in the data folder: made once, read back the same, made again when the file cannot serve.</summary>
public sealed class MadeContentTests
{
    private readonly string data = StrokewiseProcess.TempDir();
    private int made;

    private AudioClip Tone()
    {
        made++;
        // The clip is a quarter of a second long, which the limits of 1 and 0.1 passed by the
        // tests accept and refuse.
        return new SynthBuffer(0.25f, 8000).Tone(0, 0.1f, 440, new Instrument(Waveform.Sine, Envelope.Eased(0.01f, 0.1f), 0.5f)).ToClip("Tone");
    }

    private Texture2D Checker()
    {
        made++;
        return new Texture2D(2, 2, [255, 0, 0, 255, 0, 0, 0, 0, 0, 0, 0, 0, 0, 255, 0, 128]);
    }

    private string Kept(string name) => Path.Combine(data, MadeContent.Folder, name + ".bin");

    [Fact]
    public void A_later_start_reads_back_the_very_clip_and_picture_instead_of_making_them()
    {
        var clip = new MadeContent(data).Clip("Tone", 1, 8000, Tone);
        var picture = new MadeContent(data).Picture("Checker", 16, Checker);

        var (again, seen) = (new MadeContent(data).Clip("Tone", 1, 8000, Tone), new MadeContent(data).Picture("Checker", 16, Checker));

        // One call for each maker: the second pair came from the files.
        Assert.Equal(2, made);
        Assert.Equal(clip.Samples, again.Samples);
        Assert.Equal((8000, "Tone"), (again.SampleRate, again.Name));
        Assert.Equal((2, 2), (seen.Width, seen.Height));
        Assert.Equal(picture.Pixels, seen.Pixels);
    }

    [Fact]
    public void Looking_for_a_kept_clip_makes_nothing_and_finds_only_what_an_earlier_start_kept()
    {
        Assert.Null(new MadeContent(data).KeptClip("Tone", 1, 8000, Tone));
        // With no folder given there is nowhere to look, and the answer is null as well.
        Assert.Null(new MadeContent().KeptClip("Tone", 1, 8000, Tone));
        Assert.Equal(0, made);

        var clip = new MadeContent(data).MakeClip("Tone", 8000, Tone);
        var kept = new MadeContent(data).KeptClip("Tone", 1, 8000, Tone);

        Assert.Equal(1, made);
        Assert.NotNull(kept);
        Assert.Equal(clip.Samples, kept.Samples);
        // The file is still there, but 0.25 s is longer than the 0.1 s allowed.
        Assert.Null(new MadeContent(data).KeptClip("Tone", 0.1f, 8000, Tone));
    }

    /// <summary>
    /// Each action spoils the kept file in place. Four bytes are one float sample, so the first row
    /// loses exactly one, and 1.5 lies beyond full scale at 1.
    /// </summary>
    public static TheoryData<string, Action<string>> Unusable => new()
    {
        { "cut short", path => File.WriteAllBytes(path, File.ReadAllBytes(path)[..^4]) },
        { "a sample past full scale", path => PatchLastFloat(path, 1.5f) },
        { "a sample that is not a number", path => PatchLastFloat(path, float.NaN) },
        { "emptied", path => File.WriteAllBytes(path, []) },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void A_kept_clip_that_cannot_serve_is_made_again_and_written_anew(string label, Action<string> spoil)
    {
        var clip = new MadeContent(data).Clip("Tone", 1, 8000, Tone);
        spoil(Kept("Tone"));

        // A spoilt sample is found when the part holding it is read, the header's faults at once.
        var again = new MadeContent(data).Clip("Tone", 1, 8000, Tone);
        // Comparing all samples reads the clip to its end, so the spoilt last sample is met and
        // the file rewritten before the third start.
        Assert.Equal(clip.Samples, again.Samples);
        var third = new MadeContent(data).Clip("Tone", 1, 8000, Tone);
        Assert.Equal(clip.Samples, third.Samples);

        // One making for the first start and one for the repair; a third would mean the repaired
        // file was not used.
        Assert.True(made == 2, label);
    }

    [Fact]
    public void A_kept_clip_is_read_from_its_file_when_wanted_and_made_again_if_the_file_goes()
    {
        var clip = new MadeContent(data).Clip("Tone", 1, 8000, Tone);
        var kept = new MadeContent(data).Clip("Tone", 1, 8000, Tone);
        var part = new float[100];
        kept.Read(500, part);
        Assert.Equal(clip.Samples[500..600], part);

        File.Delete(Kept("Tone"));
        // Losing the file makes nothing by itself; only the next read calls the maker.
        Assert.Equal(1, made);
        var again = new float[100];
        kept.Read(500, again);
        Assert.Equal(2, made);
        Assert.Equal(part, again);
        Assert.Equal(clip.Samples, kept.Samples);
    }

    [Fact]
    public void A_clip_longer_than_its_maker_can_make_is_not_read()
    {
        new MadeContent(data).Clip("Tone", 1, 8000, Tone);
        new MadeContent(data).Clip("Tone", 0.1f, 8000, Tone);
        Assert.Equal(2, made);
    }

    [Fact]
    public void Without_a_data_folder_or_one_that_is_gone_nothing_is_kept()
    {
        new MadeContent().Picture("Checker", 16, Checker);
        new MadeContent().Picture("Checker", 16, Checker);
        var gone = Path.Combine(data, "gone");
        var content = new MadeContent();
        content.KeepIn(gone);
        // Naming a folder that exists after one that does not must still leave nothing kept in it.
        content.KeepIn(data);
        content.Picture("Checker", 16, Checker);

        Assert.Equal(3, made);
        Assert.False(Directory.Exists(gone));
        Assert.False(Directory.Exists(Path.Combine(data, MadeContent.Folder)));
    }

    private static void PatchLastFloat(string path, float value)
    {
        var content = File.ReadAllBytes(path);
        // Overwrites the last four bytes, which hold the clip's final sample, and leaves the
        // file's length as it was.
        BitConverter.TryWriteBytes(content.AsSpan(content.Length - 4), value);
        File.WriteAllBytes(path, content);
    }
}
