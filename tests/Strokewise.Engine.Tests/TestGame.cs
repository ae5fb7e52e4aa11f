namespace Strokewise.Engine.Tests;

/// <summary>Small builders for engine tests: a host over scenes built by lambdas.</summary>
internal static class TestGame
{
    public static HeadlessHost Host(params (string Name, Action<Scene> Build)[] scenes)
    {
        var game = new GameDefinition
        {
            BuildList = scenes.Select(s => new SceneDefinition(s.Name, s.Build)).ToList(),
        };
        return new HeadlessHost(game, new RuntimeOptions
        {
            DataDirectory = TempDir(),
            WallClock = new ManualWallClock(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc)),
        });
    }

    public static HeadlessHost Host(Action<Scene> build) => Host(("main", build));

    public static string TempDir()
    {
        var dir = Path.Combine(Path.GetTempPath(), "strokewise-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }
}

/// <summary>Writes every lifecycle call it receives into a shared journal.</summary>
internal sealed class Probe : Component
{
    public List<string> Journal { get; set; } = [];
    public string Label { get; set; } = "p";

    private void Note(string what) => Journal.Add($"{Label}.{what}");

    protected internal override void Awake() => Note("awake");
    protected internal override void OnEnable() => Note("enable");
    protected internal override void Start() => Note("start");
    protected internal override void Update() => Note("update");
    protected internal override void OnDisable() => Note("disable");
    protected internal override void OnDestroy() => Note("destroy");
}
