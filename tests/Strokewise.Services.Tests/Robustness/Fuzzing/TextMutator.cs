/*
 * Makes damaged or invented text for fuzz cases, drawing each choice from the Random given to the
 * constructor. Mutate chains passes of MutateOnce, each working on the text the previous one
 * returned, and joins their labels in the same order. Soup builds text from nothing and also
 * serves as one of the mutations. The methods share one Random, so a seed repeats its cases only
 * while the order and number of draws stay the same.
 */
using System.Globalization;
using System.Text;

namespace Strokewise.Testing.Fuzzing;

/// <summary>
/// Seeded JSON-ish text: random token soup and damage to valid text (cut, duplicated and deleted
/// spans, huge numbers, deep nesting, extra "=" splits, very long strings, odd characters).
/// </summary>
internal sealed class TextMutator(Random random)
{
    private static readonly string[] Tokens =
    [
        "{", "}", "[", "]", ":", ",", "=", "\"", "\\", "\"a\"", "\"\"", "0", "-1", "1.5", "1e3", "true", "false", "null",
        "\"startingGridPosition\"", "\"endGridPositon\"", "\"pathTag\"", "\"direction\"", "\"solutions\"", "\"int\"", "\"float\"", "\"text\"",
        "NaN", "Infinity", "\"NaN\"", " ", "\n", "\t", "\u0000", "\uFEFF", "\uD800", "\uDC00", "\u00e9", "\\u0000", "\\uD800", "/*", "*/", "//",
    ];

    private static readonly string[] HugeNumbers =
    [
        "2147483648", "-2147483649", "99999999999999999999999999", "1e400", "-1e400", "1e-400", "0.000000000000000000001",
        "340282356779733661637539395458142568448", new string('9', 5000), "1" + new string('0', 400) + ".5e-3",
    ];

    /// <summary>A short run of random JSON tokens.</summary>
    public string Soup()
    {
        var sb = new StringBuilder();
        // The upper bound is exclusive, so a run has 0 to 39 tokens and may be empty.
        for (var n = random.Next(0, 40); n > 0; n--) sb.Append(Tokens[random.Next(Tokens.Length)]);
        return sb.ToString();
    }

    /// <summary>Applies one to three random mutations to <paramref name="valid"/>.</summary>
    public (string Label, string Text) Mutate(string valid)
    {
        var text = valid;
        var labels = new List<string>();
        for (var n = random.Next(1, 4); n > 0; n--)
        {
            var (label, next) = MutateOnce(text);
            labels.Add(label);
            text = next;
        }
        return (string.Join(", ", labels), text);
    }

    private (string, string) MutateOnce(string text)
    {
        // May equal the text's length, which lets inserts append and keeps an empty text valid.
        // The rest is then 0, so delete and copy change nothing.
        var at = random.Next(text.Length + 1);
        var rest = text.Length - at;
        switch (random.Next(10))
        {
            case 0:
                return ($"cut to {at}", text[..at]);
            case 1:
                // Clamped to what is left: in a text of 10 with at = 8, a draw of 7 deletes 2.
                var deleted = Math.Min(random.Next(1, 12), rest);
                return ($"delete {deleted} at {at}", text.Remove(at, deleted));
            case 2:
                var length = Math.Min(random.Next(1, 80), rest);
                var to = random.Next(text.Length + 1);
                return ($"copy {length} from {at} to {to}", text.Insert(to, text.Substring(at, length)));
            case 3:
                var token = Tokens[random.Next(Tokens.Length)];
                return ($"insert token at {at}", text.Insert(at, token));
            case 4:
                return ($"'=' at {at}", text.Insert(at, "="));
            case 5:
                return ReplaceNumber(text);
            case 6:
                // Either 9 to 79 or 1,000 to 11,999 levels; only opening brackets are inserted,
                // with none to close them.
                var depth = random.Next(2) == 0 ? random.Next(9, 80) : random.Next(1_000, 12_000);
                var open = random.Next(2) == 0 ? "[" : "{\"a\":";
                return ($"nesting {depth} deep at {at}", text.Insert(at, string.Concat(Enumerable.Repeat(open, depth))));
            case 7:
                var longString = "\"" + new string((char)random.Next('a', 'z' + 1), random.Next(1_000, 60_000)) + "\"";
                return ($"long string at {at}", text.Insert(at, longString));
            case 8:
                var ch = (char)random.Next(0, 0x10000);
                return ($"char {(int)ch:x4} at {at}", text.Insert(at, ch.ToString()));
            default:
                return ($"soup at {at}", text.Insert(at, Soup()));
        }
    }

    private (string, string) ReplaceNumber(string text)
    {
        // Start indexes of digit runs: "a12b3" gives 1 and 4. Signs, points and exponents are not
        // part of a run, so "-1.5" holds two and may become "-1e400.5".
        var digits = Enumerable.Range(0, text.Length).Where(i => char.IsAsciiDigit(text[i]) && (i == 0 || !char.IsAsciiDigit(text[i - 1]))).ToList();
        var huge = HugeNumbers[random.Next(HugeNumbers.Length)];
        if (digits.Count == 0) return ("huge number appended", text + huge);
        var start = digits[random.Next(digits.Count)];
        var end = start;
        while (end < text.Length && char.IsAsciiDigit(text[end])) end++;
        // The label shows at most 12 characters of the number, as one entry is 5,000 digits long.
        return (string.Create(CultureInfo.InvariantCulture, $"number at {start} = {huge[..Math.Min(12, huge.Length)]}"), text[..start] + huge + text[end..]);
    }
}
