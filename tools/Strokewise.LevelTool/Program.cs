/*
 * Turns the arguments into one call on Commands and returns its result as the exit code.
 * CommandLine.Parse checks the options, then the switch fills in defaults or throws
 * ToolUsageException for whatever a command still lacks. Usage errors end with 2 and file errors
 * with 1, while other exceptions are left to end the process.
 */
using System.Globalization;
using Strokewise.LevelTool;

try
{
    // Parse reads the first argument without checking, so an empty line must be caught here.
    if (args.Length == 0) return Usage(null);
    // Parse would reject these as unknown commands.
    if (args[0] is "--help" or "-h" or "help") return Help();
    var command = CommandLine.Parse(args);
    // Parse stops at a help option and leaves operand and values unset, so without this return
    // "generate --help" would complain about a missing --out.
    if (command.Help) return Help();
    return command.Name switch
    {
        "validate" => Commands.Validate(command.Operand ?? Commands.DefaultLevelDir()),
        "solve" => Commands.Solve(command.Operand ?? throw new ToolUsageException("solve needs the level FILE")),
        "generate" => Commands.Generate(Seed(command.Value("--seed")),
            command.Value("--out") ?? throw new ToolUsageException("generate needs --out DIR (it never writes into the shipped levels unasked)"),
            command.Overwrite),
        "repair" => command.Overwrite
            ? Commands.Repair(Seed(command.Value("--seed")), command.Operand ?? Commands.DefaultLevelDir())
            : throw new ToolUsageException("repair rewrites the broken levels in place: add --overwrite to let it"),
        "render" => Commands.Render(command.Operand ?? Commands.DefaultLevelDir(), command.Value("--out") ?? "level-sheets", command.Overwrite),
        _ => throw new InvalidOperationException("a command the parser knows is not run"),
    };
}
catch (ToolUsageException ex)
{
    // Also catches what the commands themselves throw, such as a refusal to write over files.
    return Usage(ex.Message);
}
catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"Strokewise.LevelTool: {ex.Message}");
    return 1;
}

// Without --seed the seed is 1, so such runs share it. "-5" is accepted, while "1.5", "1,000" and
// 3000000000, which overflows an int, are refused.
static int Seed(string? text) =>
    text == null ? 1
    : int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed) ? seed
    : throw new ToolUsageException($"--seed must be a whole number, not '{text}'");

static int Help()
{
    Console.Out.Write(UsageText);
    return 0;
}

// Unlike requested help, this goes to standard error, keeping standard output free for results.
static int Usage(string? problem)
{
    if (problem != null) Console.Error.WriteLine($"Strokewise.LevelTool: {problem}");
    Console.Error.Write(UsageText);
    return 2;
}

internal static partial class Program
{
    /// <summary>
    /// The blank line before the closing quotes supplies the final newline, which matters because
    /// the text is printed with Write.
    /// </summary>
    private const string UsageText = """
        usage: Strokewise.LevelTool validate [DIR]                 check and measure every level under DIR (default: src/Strokewise/Resources)
               Strokewise.LevelTool validate FILE                  check one level file by the same rules
               Strokewise.LevelTool solve FILE                     print a winning stroke of one level, or why there is none
               Strokewise.LevelTool generate --out DIR [--seed N]  write the whole level set to DIR/Package_w/level_l.json
               Strokewise.LevelTool repair [DIR] [--seed N] --overwrite
                                                                   rebuild, in place, only the levels under DIR that break a rule
               Strokewise.LevelTool render [DIR] [--out DIR]       draw one SVG sheet per world (default --out: level-sheets)
        No command writes over a file that is there unless --overwrite is given. --help with any command shows this text.

        """;
}

/// <summary>A command line the tool cannot run; the message names what is wrong.</summary>
internal sealed class ToolUsageException(string message) : Exception(message);
