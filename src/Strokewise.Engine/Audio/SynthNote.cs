using System.Globalization;

namespace Strokewise.Engine;

/// <summary>Pitches by name ("C4", "F#3", "Bb5") or MIDI number (60 is middle C, 69 is A4 at 440 Hz).</summary>
public static class Note
{
    private static readonly int[] Semitones = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G

    /// <summary>The MIDI number of a note name, or of a number written as text.</summary>
    public static int Midi(string name)
    {
        var s = name.Trim();
        if (int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number)) return number;
        if (s.Length < 2) throw Bad(name);
        var letter = char.ToUpperInvariant(s[0]);
        if (letter is < 'A' or > 'G') throw Bad(name);
        var semitone = Semitones[letter - 'A'];
        var i = 1;
        for (; i < s.Length && s[i] is '#' or 'b'; i++) semitone += s[i] == '#' ? 1 : -1;
        if (!int.TryParse(s.AsSpan(i), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var octave)) throw Bad(name);
        return (octave + 1) * 12 + semitone;
    }

    /// <summary>Hz of a MIDI number in equal temperament (a fraction detunes: 60.5 is a quarter tone above middle C).</summary>
    public static float Frequency(float midi) => 440f * MathF.Pow(2, (midi - 69) / 12f);

    /// <summary>Hz of a note name.</summary>
    public static float Frequency(string name) => Frequency(Midi(name));

    private static FormatException Bad(string name) => new($"'{name}' is not a note (like C4, F#3, Bb5 or a MIDI number)");
}
