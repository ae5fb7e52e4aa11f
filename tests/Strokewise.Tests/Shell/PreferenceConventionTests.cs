/*
 * Pins down how CUtils stores flags and doubles in Prefs, which matters because saved values must
 * stay readable. The tests write through one side and read through the other, so that the stored
 * form is checked and not just the round trip. Prefs and CUtils are static, so a host has to be
 * alive during each test, even where the test does not mention it.
 */
using Strokewise.Engine;
using Strokewise.Shell;

namespace Strokewise.Tests.Shell;

public sealed class PreferenceConventionTests : IDisposable
{
    private readonly HeadlessHost host = ShellHost.Create();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(null, true, true)]
    [InlineData(null, false, false)]
    [InlineData(1, false, true)]
    [InlineData(0, true, false)]
    [InlineData(2, true, false)]
    [InlineData(-1, true, false)]
    public void A_bool_reads_true_only_for_a_stored_1(int? stored, bool defaultValue, bool expected)
    {
        // A null case leaves the key unset, so the default answers. In the stored cases the
        // default is the opposite of the expected result and cannot hide a wrong reading.
        if (stored is { } v) Prefs.SetInt("flag", v);
        Assert.Equal(expected, CUtils.GetBool("flag", defaultValue));
    }

    [Fact]
    public void A_bool_is_stored_as_1_or_0()
    {
        CUtils.SetBool("on", true);
        CUtils.SetBool("off", false);
        // The default of 9 tells a missing key from a stored 0.
        Assert.Equal((1, 0), (Prefs.GetInt("on", 9), Prefs.GetInt("off", 9)));
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    [InlineData("sv-SE")]
    [InlineData("")]
    public void A_double_round_trips_exactly_in_every_culture(string culture)
    {
        using var _ = new CultureScope(culture);
        // A third needs all its digits to come back equal, and double.MaxValue would overflow on
        // reading if its text had been rounded up.
        double[] values = [0.1, 1.0 / 3, -2.5e10, 1e-300, 1772366400.1234567, double.MaxValue, -0.0];
        foreach (var v in values)
        {
            CUtils.SetDouble("d", v);
            Assert.Equal(v, CUtils.GetDouble("d"));
        }
    }

    [Fact]
    public void A_double_is_stored_as_round_trip_text_of_the_current_culture()
    {
        using var _ = new CultureScope("de-DE");
        CUtils.SetDouble("d", 0.5);
        Assert.Equal("0,5", Prefs.GetString("d"));
    }

    [Theory]
    [InlineData("en-US", "de-DE")]
    [InlineData("de-DE", "en-US")]
    [InlineData("fr-FR", "en-GB")]
    public void A_double_written_under_one_culture_reads_the_same_under_another(string writer, string reader)
    {
        // Under de-DE this is stored with a decimal comma, and the text carries no mark of its
        // culture. A plain en-US parse would take the comma for a group separator and read
        // 177236640025.
        const double stored = 1772366400.25;
        using (new CultureScope(writer)) CUtils.SetDouble("t", stored);
        using (new CultureScope(reader)) Assert.Equal(stored, CUtils.GetDouble("t"));
    }

    [Fact]
    public void A_missing_double_reads_the_default_but_empty_text_reads_0()
    {
        Assert.Equal(7.5, CUtils.GetDouble("absent", 7.5));
        Prefs.SetString("empty", "");
        // The key exists, so the default of 7.5 does not apply.
        Assert.Equal(0, CUtils.GetDouble("empty", 7.5));
    }

    [Fact]
    public void A_damaged_double_reads_the_default_with_a_log_line_and_stays_stored()
    {
        Prefs.SetString("d", "12abc");
        Assert.Equal(3, CUtils.GetDouble("d", 3));
        Assert.Equal("12abc", Prefs.GetString("d"));
        Assert.True(host.Runtime.Logger.Contains("preference 'd' holds '12abc'"));
        // StringToDouble throws on the same text for which GetDouble logs and falls back to the
        // default.
        Assert.Throws<FormatException>(() => CUtils.StringToDouble("12abc"));
    }

    [Fact]
    public void Rating_and_page_likes_are_flags_of_their_own_keys()
    {
        Assert.False(CUtils.IsGameRated());
        CUtils.SetRateGame();
        CUtils.SetLikeFbPage("42");
        Assert.Equal((true, true, false), (CUtils.IsGameRated(), CUtils.IsLikedFbPage("42"), CUtils.IsLikedFbPage("43")));
        Assert.Equal((1, 1), (Prefs.GetInt("rate_game"), Prefs.GetInt("like_page_42")));
    }
}
