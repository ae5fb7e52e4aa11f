using Strokewise.Engine;
using Strokewise.Services.Platform;

namespace Strokewise.Services.Bridge;

/// <summary>
/// The desktop's "QualityControl": created, then started, it notes the start in the log; a start
/// before creation fails as it would on the phone.
/// </summary>
internal sealed class QualityControl(StandinPlatform platform)
{
    public const string ClassName = "QualityControl";

    public bool Created { get; private set; }
    public bool Started { get; private set; }

    public void Create()
    {
        Created = true;
        platform.RecordFromAnyThread(AndroidBridge.Service, "qualityControlCreated");
    }

    public void Start()
    {
        if (!Created) throw new InvalidOperationException("QualityControl.start() before create()");
        if (Started) return;
        Started = true;
        Log.Info("QualityControl: started");
        platform.RecordFromAnyThread(AndroidBridge.Service, "qualityControlStarted");
    }
}
