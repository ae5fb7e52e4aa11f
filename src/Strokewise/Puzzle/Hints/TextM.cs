using System.Globalization;
using Strokewise.Engine;

namespace Strokewise.Puzzle.Hints;

/// <summary>
/// The visit numbers of one node. A node the solution visits more than once shows all its
/// numbers at once, smallest first ("2·6"), so that none has to be waited for; <see cref="index"/>
/// is the entry added last.
/// </summary>
public sealed class TextM : Component
{
    /// <summary>What stands between the numbers of a node visited more than once.</summary>
    public const string Separator = "·";

    public TextRenderer tm = null!;
    public List<string> texts = [];
    public int index;
    public float duration = 0.8f;
    public float startTime;

    // A label made under an inactive board wakes only when the board shows again, and may have
    // received its numbers before then: they are kept, and the renderer is found on first use.
    protected override void Awake()
    {
        tm ??= Renderer();
        duration = 0.8f;
        startTime = Time.GameTime;
        if (texts.Count > 0) Show();
    }

    /// <summary>Appends a visit number and shows it at once beside the earlier ones.</summary>
    public void addString(string str)
    {
        texts.Add(str);
        index = texts.Count - 1;
        startTime = Time.GameTime;
        Show();
    }

    private void Show()
    {
        tm ??= Renderer();
        var numbers = texts.Distinct(StringComparer.Ordinal)
            .OrderBy(t => int.TryParse(t, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : int.MaxValue)
            .ThenBy(t => t, StringComparer.Ordinal);
        tm.Text = string.Join(Separator, numbers);
    }

    private TextRenderer Renderer() => SceneObject.GetComponentInChildren<TextRenderer>(includeInactive: true)!;
}
