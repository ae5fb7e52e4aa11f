namespace Strokewise.Engine.Tests;

/// <summary>Small builders for engine tests: a host over scenes built by lambdas.</summary>
internal static class TestGame
{
    public static HeadlessHost Host(params (string Name, Action<Scene> Build)[] scenes) => Host(TempDir(), null, scenes);

    public static HeadlessHost Host(Action<Scene> build) => Host(("main", build));

    /// <summary>A host on a given data directory (and resource folder), so a test can restart the game.</summary>
    public static HeadlessHost Host(string dataDir, string? resourcesDir, params (string Name, Action<Scene> Build)[] scenes)
    {
        var game = new GameDefinition
        {
            BuildList = scenes.Select(s => new SceneDefinition(s.Name, s.Build)).ToList(),
        };
        return new HeadlessHost(game, new RuntimeOptions
        {
            DataDirectory = dataDir,
            ResourcesDirectory = resourcesDir ?? Path.Combine(dataDir, "no-resources"),
            WallClock = new ManualWallClock(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc)),
        });
    }

    public static string TempDir()
    {
        var dir = Path.Combine(Path.GetTempPath(), "strokewise-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>Steps <paramref name="frames"/> frames, writing "|" into the journal before each.</summary>
    public static void RunMarked(this HeadlessHost host, List<string> journal, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            journal.Add("|");
            host.Step();
        }
    }

    /// <summary>Adds a probe that writes "label.call" lines into <paramref name="journal"/>.</summary>
    public static Probe AddProbe(this SceneObject o, List<string> journal, string label, Action<Probe, string>? hook = null, bool enabled = true) =>
        o.AddComponent<Probe>(p =>
        {
            p.Journal = journal;
            p.Label = label;
            p.Hook = hook;
            p.Enabled = enabled;
        });
}

/// <summary>
/// Writes every lifecycle call it receives into a shared journal, then runs its hook with the
/// call's name ("awake", "enable", "start", "update", "disable", "destroy").
/// </summary>
internal sealed class Probe : Component
{
    public List<string> Journal { get; set; } = [];
    public string Label { get; set; } = "p";
    public Action<Probe, string>? Hook { get; set; }

    /// <summary>Writes a line of this probe into the journal.</summary>
    public void Note(string what) => Journal.Add($"{Label}.{what}");

    private void Called(string what)
    {
        Note(what);
        Hook?.Invoke(this, what);
    }

    protected internal override void Awake() => Called("awake");
    protected internal override void OnEnable() => Called("enable");
    protected internal override void Start() => Called("start");
    protected internal override void Update() => Called("update");
    protected internal override void OnDisable() => Called("disable");
    protected internal override void OnDestroy() => Called("destroy");
}
