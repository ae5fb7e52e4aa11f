using Strokewise.Engine;

namespace Strokewise.Shell.Boot;

/// <summary>The boot object: one per app run, kept across scene loads; a later copy removes itself.</summary>
public sealed class GameMaster : Component
{
    private static readonly RuntimeLocal<GameMaster?> Instance = new(() => null);

    public static GameMaster? instance => Instance.Value;

    protected override void Awake()
    {
        var existing = Instance.Value;
        if (existing.IsAlive() && existing != this)
        {
            SceneObject.Destroy();
            return;
        }
        Instance.Value = this;
        SceneObject.KeepAcrossLoads();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) Prefs.Save();
    }
}
