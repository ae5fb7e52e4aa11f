namespace Strokewise.LevelTool;

/// <summary>
/// A command with its options, checked against what that command takes: an option it does not
/// know, one given twice, a missing value or a second operand is refused before anything runs.
/// </summary>
internal sealed class CommandLine
{
    private static readonly Dictionary<string, (string[] Values, string[] Flags)> Options = new(StringComparer.Ordinal)
    {
        ["validate"] = ([], []),
        ["solve"] = ([], []),
        ["generate"] = (["--seed", "--out"], ["--overwrite"]),
        ["repair"] = (["--seed"], ["--overwrite"]),
        ["render"] = (["--out"], ["--overwrite"]),
    };

    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);

    private CommandLine(string name) => Name = name;

    public string Name { get; }

    /// <summary>The first argument after the command that is not an option or an option's value.</summary>
    public string? Operand { get; private set; }

    /// <summary>--help or -h was given: the command only explains itself.</summary>
    public bool Help { get; private set; }

    /// <summary>--overwrite was given: files that are there may be written over.</summary>
    public bool Overwrite { get; private set; }

    public string? Value(string option) => values.GetValueOrDefault(option);

    /// <exception cref="ToolUsageException">The command or one of its arguments is not one the tool takes.</exception>
    public static CommandLine Parse(string[] args)
    {
        if (!Options.TryGetValue(args[0], out var takes)) throw new ToolUsageException($"unknown command '{args[0]}'");
        var line = new CommandLine(args[0]);
        // Help first, so that "generate --help" explains and never runs, whatever else is on the line.
        if (args.Skip(1).Any(a => a is "--help" or "-h"))
        {
            line.Help = true;
            return line;
        }
        for (var i = 1; i < args.Length; i++)
        {
            var arg = args[i];
            if (takes.Flags.Contains(arg))
            {
                line.Overwrite = true;
            }
            else if (takes.Values.Contains(arg))
            {
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal)) throw new ToolUsageException($"{arg} needs a value");
                if (!line.values.TryAdd(arg, args[++i])) throw new ToolUsageException($"{arg} is given twice");
            }
            else if (arg.StartsWith('-'))
            {
                var known = takes.Values.Concat(takes.Flags).ToArray();
                throw new ToolUsageException(known.Length == 0
                    ? $"{line.Name} takes no option '{arg}'"
                    : $"{line.Name} takes no option '{arg}' (it takes {string.Join(", ", known)})");
            }
            else if (line.Operand == null)
            {
                line.Operand = arg;
            }
            else
            {
                throw new ToolUsageException($"{line.Name} takes one path, not '{line.Operand}' and '{arg}'");
            }
        }
        return line;
    }
}
