using System.Collections;
using System.Numerics;
using Strokewise.Engine;

namespace Strokewise;

/// <summary>
/// While the main thread waits for the window to open, a worker plays two headless frames of a
/// small scene made of the engine's own parts (camera, lines, sprites, texts, a canvas with a
/// panel, a label, a button and an animator, an audio source, a routine, a template and a scene
/// loaded behind it), so the engine code of the first frames is already compiled when the real
/// game reaches it. It builds nothing of the game or of the ad layer, so it creates none of their
/// single instances and leaves their state alone; its runtime and its data folder are its own.
/// </summary>
internal static class StartupWarmup
{
    private const string Behind = "behind";

    /// <summary>
    /// Starts the warm-up on a worker that carries no runtime of the caller's. With a single core
    /// the worker could only take turns with the main thread, so there is none.
    /// </summary>
    public static void Begin()
    {
        if (Environment.ProcessorCount < 2) return;
        using (ExecutionContext.SuppressFlow())
            Task.Run(Run);
    }

    /// <summary>The warm-up's scenes: the one played, and the one it loads behind it.</summary>
    public static GameDefinition Game() => new()
    {
        BuildList = [new SceneDefinition("warm-up", BuildScene), new SceneDefinition(Behind, BuildBehind)],
    };

    private static void Run()
    {
        var folder = Path.Combine(Path.GetTempPath(), "strokewise-warmup-" + Environment.ProcessId);
        try
        {
            using (var host = new HeadlessHost(Game(), new RuntimeOptions { DataDirectory = folder }) { StrictErrors = false })
                host.RunFrames(2);
        }
        catch (Exception ex)
        {
            // Only the start-up time depends on it; the real run reports its own failures.
            Console.Error.WriteLine($"start-up warm-up stopped early: {ex.Message}");
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static void BuildScene(Scene scene)
    {
        new SceneObject("Main Camera").AddComponent<Camera>(c => c.OrthographicSize = 5f);
        var figure = new SceneObject("Figure");
        for (var i = 0; i < 3; i++)
        {
            var line = new SceneObject($"Way{i}", figure).AddComponent<LineRenderer>();
            line.PositionCount = 2;
            line.SetPosition(0, new Vector3(i, 0, 0));
            line.SetPosition(1, new Vector3(i, 1, 0));
            line.StartColor = line.EndColor = Color.White;
            new SceneObject("Dot", figure) { LocalPosition = new Vector3(i, 0, 0) }
                .AddComponent<SpriteRenderer>(s => s.Size = new Vector2(0.3f));
        }
        new SceneObject("Title").AddComponent<TextRenderer>(t => t.Text = "Strokewise");
        var source = new SceneObject("Sound").AddComponent<AudioSource>();
        source.PlayOneShot(new AudioClip("tick", new float[64]));

        var canvas = Ui.Canvas().SceneObject;
        var panel = Ui.Panel(canvas, "Panel", Anchor.Stretch(), Color.Black, 20);
        panel.SceneObject.AddComponent<Animator>(a =>
            a.AddState("Shown", new AnimationClip("show").Fade("", Ease.OutQuad, (0, 0), (0.25f, 1))));
        Ui.Label(canvas, "Label", "Strokewise", Anchor.Center(400, 100));
        Ui.Button(canvas, "Button", "Play", Anchor.Center(300, 100));
        new Template("Copy", () => new SceneObject("Copy")).Instantiate(canvas);
        new SceneObject("Loader").AddComponent<BehindLoader>();
    }

    private static void BuildBehind(Scene scene) => new SceneObject("Behind").AddComponent<TextRenderer>(t => t.Text = Behind);

    /// <summary>Loads the second scene with its activation held back and waits, as a splash does.</summary>
    private sealed class BehindLoader : Component
    {
        protected override void Start() => StartRoutine(LoadBehind());

        private static IEnumerator LoadBehind()
        {
            Runtime.Current.Scenes.LoadSceneAsync(Behind, allowActivation: false);
            yield return Wait.Seconds(1);
        }
    }
}
