namespace Strokewise.Screens;

/// <summary>
/// The rules as the player reads them, in one set of words for the menu's first-start tutorial
/// and the game's help: "line" for a way, "pass" for a traversal.
/// </summary>
public static class HowToPlay
{
    public const string Title = "How to play";

    public const string Tagline = "One stroke through every line";

    public static readonly IReadOnlyList<string> Rules =
    [
        "Draw every line in one stroke: press on a dot and drag without lifting.",
        "An arrow makes a line one-way: draw it only the way it points.",
        "Red lines need more than one pass; the number on a line says how many are left.",
        "Lifting the pen or getting stuck starts the stroke again. Undo brings it back, one line less.",
        "A hint numbers the next dots of the solution, in order.",
    ];

    /// <summary>The rules as one text, a paragraph each.</summary>
    public static string AllRules => string.Join("\n\n", Rules);
}
