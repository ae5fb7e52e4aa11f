using Strokewise.LevelTool;

return args.Length == 0 ? Usage() : args[0] switch
{
    "validate" => Commands.Validate(args.Length > 1 ? args[1] : Commands.DefaultLevelDir()),
    "solve" when args.Length > 1 => Commands.Solve(args[1]),
    "generate" => Commands.Generate(Seed(args), Option(args, "--out") ?? Commands.DefaultLevelDir()),
    "repair" => Commands.Repair(Seed(args), LevelDir(args)),
    "render" => Commands.Render(LevelDir(args), Option(args, "--out") ?? "level-sheets"),
    _ => Usage(),
};

static string? Option(string[] args, string name)
{
    var i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
}

static int Seed(string[] args) =>
    Option(args, "--seed") is { } s ? int.Parse(s, System.Globalization.CultureInfo.InvariantCulture) : 1;

static string LevelDir(string[] args) =>
    args.Length > 1 && !args[1].StartsWith("--", StringComparison.Ordinal) ? args[1] : Commands.DefaultLevelDir();

static int Usage()
{
    Console.Error.WriteLine("""
        usage: Strokewise.LevelTool validate [DIR]                 check and measure every level under DIR (default: src/Strokewise/Resources)
               Strokewise.LevelTool solve FILE                     print a winning stroke of one level, or why there is none
               Strokewise.LevelTool generate --seed N --out DIR    write the whole level set to DIR/Package_w/level_l.json
               Strokewise.LevelTool repair [DIR] --seed N          rebuild, in place, only the levels under DIR that break a rule
               Strokewise.LevelTool render [DIR] --out DIR         draw one SVG sheet per world
        """);
    return 2;
}
