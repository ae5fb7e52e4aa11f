using System.Globalization;
using Strokewise.LevelTool;

try
{
    return args.Length == 0 ? Usage(null) : args[0] switch
    {
        "validate" => Commands.Validate(Operand(args) ?? Commands.DefaultLevelDir()),
        "solve" => Commands.Solve(Operand(args) ?? throw new ToolUsageException("solve needs the level FILE")),
        "generate" => Commands.Generate(Seed(Option(args, "--seed")), Option(args, "--out") ?? Commands.DefaultLevelDir()),
        "repair" => Commands.Repair(Seed(Option(args, "--seed")), Operand(args) ?? Commands.DefaultLevelDir()),
        "render" => Commands.Render(Operand(args) ?? Commands.DefaultLevelDir(), Option(args, "--out") ?? "level-sheets"),
        _ => throw new ToolUsageException($"unknown command '{args[0]}'"),
    };
}
catch (ToolUsageException ex)
{
    return Usage(ex.Message);
}
catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"Strokewise.LevelTool: {ex.Message}");
    return 1;
}

// The first argument after the command that is not an option or an option's value.
static string? Operand(string[] args)
{
    for (var i = 1; i < args.Length; i++)
    {
        if (args[i].StartsWith("--", StringComparison.Ordinal)) i++;
        else return args[i];
    }
    return null;
}

static string? Option(string[] args, string name)
{
    var i = Array.IndexOf(args, name);
    if (i < 0) return null;
    return i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal)
        ? args[i + 1]
        : throw new ToolUsageException($"{name} needs a value");
}

static int Seed(string? text) =>
    text == null ? 1
    : int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed) ? seed
    : throw new ToolUsageException($"--seed must be a whole number, not '{text}'");

static int Usage(string? problem)
{
    if (problem != null) Console.Error.WriteLine($"Strokewise.LevelTool: {problem}");
    Console.Error.WriteLine("""
        usage: Strokewise.LevelTool validate [DIR]                 check and measure every level under DIR (default: src/Strokewise/Resources)
               Strokewise.LevelTool validate FILE                  check one level file by the same rules
               Strokewise.LevelTool solve FILE                     print a winning stroke of one level, or why there is none
               Strokewise.LevelTool generate --seed N --out DIR    write the whole level set to DIR/Package_w/level_l.json
               Strokewise.LevelTool repair [DIR] --seed N          rebuild, in place, only the levels under DIR that break a rule
               Strokewise.LevelTool render [DIR] --out DIR         draw one SVG sheet per world
        """);
    return 2;
}

/// <summary>A command line the tool cannot run; the message names what is wrong.</summary>
internal sealed class ToolUsageException(string message) : Exception(message);
