using System.Text.RegularExpressions;
using System.Xml.Linq;

namespace Strokewise.Tests.Architecture;

/// <summary>
/// The project references hold the layers: the game over the SDK over the services over the
/// engine; the level algorithms stand apart, used by the game and the tools; the window host is
/// for the executable, the bench and its own tests.
/// </summary>
public partial class ProjectLayerTests
{
    /// <summary>
    /// These constants are compared with csproj file names, and some also serve as folder names
    /// under src or as a namespace prefix, so a renamed project must keep all of these alike.
    /// </summary>
    private const string Engine = "Strokewise.Engine";
    private const string Window = "Strokewise.Engine.Window";
    private const string Services = "Strokewise.Services";
    private const string Corvana = "Strokewise.Corvana";
    private const string Levels = "Strokewise.Levels";
    private const string Game = "Strokewise";

    // Runs inside the compiler for the others (a source generator), referencing none of them.
    private const string Generators = "Strokewise.Engine.Generators";

    /// <summary>What each project under src/ may reference; every arrow points down.</summary>
    private static readonly Dictionary<string, string[]> Below = new()
    {
        [Engine] = [],
        [Levels] = [],
        [Generators] = [],
        [Window] = [Engine],
        [Services] = [Engine],
        [Corvana] = [Engine, Services],
        [Game] = [Engine, Window, Services, Corvana, Levels],
    };

    /// <summary>
    /// Static fields are initialised in the order they are written, so Root must stay above
    /// Projects and StandinNamespaces, which both read it.
    /// </summary>
    private static readonly string Root = FindRoot();
    private static readonly List<Project> Projects = LoadProjects();

    [Fact]
    public void Every_project_under_src_references_only_the_layers_below_it()
    {
        var libraries = Projects.Where(p => p.Folder == "src").ToList();
        // Assert.All passes on an empty list, so this first proves that the projects were found.
        Assert.Contains(libraries, p => p.Name == Engine);
        Assert.All(libraries, p =>
        {
            Assert.True(Below.TryGetValue(p.Name, out var allowed), $"{p.Name} has no place in the layers yet");
            // Only direct references are compared, and Below is not followed from layer to layer:
            // Corvana lists Engine as well as Services because it may name both. If Corvana
            // referenced Levels, upwards would hold Strokewise.Levels and the test would fail.
            var upwards = p.References.Except(allowed!).ToList();
            Assert.True(upwards.Count == 0, $"{p.Name} references {string.Join(", ", upwards)}, which is not below it");
        });
    }

    [Theory]
    [InlineData(Levels, new[] { "src/" + Game, "tools/*", "tests/" + Levels + ".Tests" })]
    [InlineData(Window, new[] { "src/" + Game, "bench/*", "tests/" + Window + ".Tests" })]
    public void A_project_is_referenced_only_by_those_it_serves(string name, string[] users)
    {
        var referencing = Projects.Where(p => p.References.Contains(name)).ToList();
        Assert.NotEmpty(referencing);
        Assert.All(referencing, p => Assert.True(
            users.Contains($"{p.Folder}/{p.Name}") || users.Contains($"{p.Folder}/*"), $"{p.Folder}/{p.Name} references {name}"));
    }

    [Fact]
    public void The_tools_reach_neither_the_game_nor_the_window_host_nor_raylib()
    {
        var tools = Projects.Where(p => p.Folder == "tools").ToList();
        Assert.NotEmpty(tools);
        Assert.All(tools, tool =>
        {
            // Reach follows references through the src projects and starts with the tool itself,
            // so an indirect path to the window host, or a Raylib-cs package on a project along
            // the way, is found too.
            var reached = Reach(tool).ToList();
            var wrong = reached.Where(p => p.Name is Game or Window || p.Packages.Contains("Raylib-cs")).Select(p => p.Name);
            Assert.True(!wrong.Any(), $"{tool.Name} reaches {string.Join(", ", wrong)}");
        });
    }

    [Theory]
    [InlineData(2)] // the game's folders: Strokewise.Puzzle, Strokewise.Screens, ...
    [InlineData(8)] // and every folder below them
    public void No_folder_of_the_game_imports_a_folder_that_imports_it(int depth)
    {
        // Cuts a namespace to its first parts: at depth 2, Strokewise.Puzzle.Board becomes
        // Strokewise.Puzzle, and imports between subfolders of Puzzle vanish. At depth 8 such
        // subfolders count as nodes of their own.
        string Folder(string ns) => string.Join('.', ns.Split('.').Take(depth));
        var imports = new Dictionary<string, HashSet<string>>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(Root, "src", Game), "*.cs", SearchOption.AllDirectories))
        {
            var text = File.ReadAllText(file);
            if (NamespaceLine().Match(text) is not { Success: true } ns) continue;
            var from = Folder(ns.Groups[1].Value);
            // The entry is made even when the file imports nothing, because ReachesItself looks up
            // its start without checking for the key.
            if (!imports.TryGetValue(from, out var named)) imports[from] = named = [];
            // An import within the same folder is dropped, as it would otherwise count as a loop
            // of one.
            foreach (Match u in UsingLine().Matches(text))
                if (Folder(u.Groups[1].Value) is var to && to != from) named.Add(to);
        }
        Assert.Contains("Strokewise.Puzzle", imports.Keys);
        var onLoops = imports.Keys.Where(start => ReachesItself(imports, start)).ToList();
        Assert.Empty(onLoops);
    }

    [Fact]
    public void No_file_of_the_SDK_outside_its_adapters_names_the_stand_ins()
    {
        var sdk = Path.Combine(Root, "src", Corvana);
        // The closing separator keeps a sibling folder whose name merely begins with Outside from
        // passing as the adapters.
        var adapters = Path.Combine(sdk, "Outside") + Path.DirectorySeparatorChar;
        var files = SourceFiles(sdk).ToList();
        // At least one adapter must be recognised, which shows that the detection works before its
        // silence about the other files is taken as a pass.
        Assert.Contains(files, f => f.StartsWith(adapters, StringComparison.Ordinal) && NamesTheStandins(File.ReadAllText(f)));
        var naming = files.Where(f => !f.StartsWith(adapters, StringComparison.Ordinal) && NamesTheStandins(File.ReadAllText(f)))
            .Select(f => Path.GetRelativePath(Root, f)).ToList();
        Assert.True(naming.Count == 0, "these SDK files name the stand-ins' namespaces; give them an interface and adapt it in Outside/: " + string.Join(", ", naming));
    }

    [Theory]
    [InlineData("using Strokewise.Services.Max;", true)]
    [InlineData("using NetworkAdInfo = Strokewise.Services.Ads.AdInfo;", true)]
    [InlineData("var p = global::Strokewise.Services.Platform.StandinPlatform.CurrentOrNull;", true)]
    [InlineData("var screen = Services.Platform.StandinScreen.UnitsPerDp;", true)]
    [InlineData("private static IAdNetworks Networks => CorvanaServices.Current.Networks;", false)]
    [InlineData("Services.Bridge.CallStatic(\"QualityControl\", \"create\");", false)]
    [InlineData("using Strokewise.Ads.Outside;", false)]
    public void The_stand_ins_are_recognised_however_they_are_named(string line, bool names) => Assert.Equal(names, NamesTheStandins(line));

    /// <summary>
    /// Whether <paramref name="text"/> names a namespace of the stand-ins: in full, or inside the
    /// SDK's namespaces as "Services.Platform." and the like. "Services.Bridge", "Services.Max" and
    /// the other names of the SDK's own clients read as the <see cref="Ads.CorvanaServices"/> of a
    /// file, so those stand-in folders are caught by their full name only.
    /// </summary>
    private static bool NamesTheStandins(string text) =>
        FullStandinName().IsMatch(text) ||
        PartialStandinName().Matches(text).Any(m => StandinNamespaces.Contains(m.Groups[1].Value) && !ClientNames.Contains(m.Groups[1].Value));

    /// <summary>
    /// Holds the first name after the prefix: the namespace Strokewise.Services.Platform gives
    /// "Platform". A file in Strokewise.Services itself has no such name and is left out by the
    /// test for the dot.
    /// </summary>
    private static readonly HashSet<string> StandinNamespaces =
    [
        .. SourceFiles(Path.Combine(Root, "src", Services))
            .Select(f => NamespaceLine().Match(File.ReadAllText(f)))
            .Where(m => m.Success && m.Groups[1].Value.StartsWith(Services + ".", StringComparison.Ordinal))
            .Select(m => m.Groups[1].Value[(Services.Length + 1)..].Split('.')[0]),
    ];

    private static readonly HashSet<string> ClientNames = [.. typeof(Ads.CorvanaServices).GetProperties().Select(p => p.Name)];

    private static IEnumerable<string> SourceFiles(string folder) =>
        Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories)
            .Where(path => !path.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                && !path.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal));

    /// <summary>
    /// Walks the imports from start and is true only if a path leads back to it. The seen set ends
    /// the walk on loops that bypass start: with A to B, B to C and C to B, A gives false and B
    /// gives true.
    /// </summary>
    private static bool ReachesItself(Dictionary<string, HashSet<string>> imports, string start)
    {
        var seen = new HashSet<string>();
        var todo = new Stack<string>(imports[start]);
        while (todo.TryPop(out var ns))
        {
            if (ns == start) return true;
            if (seen.Add(ns) && imports.TryGetValue(ns, out var next)) foreach (var n in next) todo.Push(n);
        }
        return false;
    }

    private sealed record Project(string Folder, string Name, string Path, HashSet<string> References, HashSet<string> Packages);

    private static IEnumerable<Project> Reach(Project from)
    {
        // Only src projects can be followed; a reference to a project elsewhere ends there. Two
        // src projects of one name would make ToDictionary throw.
        var byName = Projects.Where(p => p.Folder == "src").ToDictionary(p => p.Name);
        var seen = new HashSet<string>();
        var todo = new Stack<Project>([from]);
        while (todo.TryPop(out var p))
        {
            yield return p;
            foreach (var r in p.References)
                if (seen.Add(r) && byName.TryGetValue(r, out var next)) todo.Push(next);
        }
    }

    private static List<Project> LoadProjects() =>
        [.. new[] { "src", "tests", "tools", "bench" }
            .Where(folder => Directory.Exists(Path.Combine(Root, folder)))
            .SelectMany(folder => Directory.EnumerateFiles(Path.Combine(Root, folder), "*.csproj", SearchOption.AllDirectories)
                .Where(path => !path.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                    && !path.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
                .Select(path => Read(folder, path)))];

    /// <summary>
    /// Reads the XML alone, without evaluating it: a reference under a condition counts, and one
    /// that comes from an imported props file does not. Local names are compared so that an XML
    /// namespace on the project makes no difference.
    /// </summary>
    private static Project Read(string folder, string path)
    {
        var xml = XDocument.Load(path);
        var items = xml.Descendants().Where(e => e.Name.LocalName is "ProjectReference" or "PackageReference").ToList();
        string Include(XElement e) => (string?)e.Attribute("Include") ?? "";
        // Backslashes are turned first because they separate folders only on Windows:
        // "..\Strokewise.Engine\Strokewise.Engine.csproj" must give Strokewise.Engine everywhere.
        return new Project(folder, Path.GetFileNameWithoutExtension(path), path,
            [.. items.Where(e => e.Name.LocalName == "ProjectReference").Select(e => Path.GetFileNameWithoutExtension(Include(e).Replace('\\', '/')))],
            [.. items.Where(e => e.Name.LocalName == "PackageReference").Select(Include)]);
    }

    /// <summary>
    /// Climbs from the folder the tests run in until a parent holds the solution file.
    /// </summary>
    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Strokewise.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException($"no Strokewise.sln above {AppContext.BaseDirectory}");
    }

    [GeneratedRegex(@"\bStrokewise\.Services\b")]
    private static partial Regex FullStandinName();

    /// <summary>
    /// The lookbehind refuses a word character or a dot before Services, so
    /// "CorvanaServices.Current." does not match. The group captures the name that follows, such as
    /// Platform.
    /// </summary>
    [GeneratedRegex(@"(?<![\w.])Services\.(\w+)\.")]
    private static partial Regex PartialStandinName();

    /// <summary>
    /// Finds only file-scoped namespaces at the start of a line, with at least one name after
    /// Strokewise.
    /// </summary>
    [GeneratedRegex(@"^namespace (Strokewise\.[\w.]+);", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    /// <summary>
    /// Plain usings only: an alias, a using static or a global using does not match and adds no
    /// edge to the graph.
    /// </summary>
    [GeneratedRegex(@"^using (Strokewise\.[\w.]+);", RegexOptions.Multiline)]
    private static partial Regex UsingLine();
}
