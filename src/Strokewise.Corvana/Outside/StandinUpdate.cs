/*
 * Adapts the platform's update service to IAppUpdateService, turning completed requests into
 * callbacks. GetUpdateInfo stores the native info as the Handle, which StartUpdate needs back.
 */
using Strokewise.Services.Update;

namespace Strokewise.Ads.Outside;

internal sealed class StandinUpdate(UpdateService update) : IAppUpdateService
{
    /// <summary>
    /// A failed or empty result gives null, with the request's error beside it.
    /// </summary>
    public void GetUpdateInfo(Action<StoreUpdateInfo?, string> onDone) => update.RequestUpdateInfo().Completed += r =>
        onDone(r.Succeeded && r.Result is { } info ? new StoreUpdateInfo(info.ClientVersionStalenessDays, info.UpdatePriority, info) : null, r.Error);

    public void StartUpdate(StoreUpdateInfo info, bool allowAssetPackDeletion, Action onDone)
    {
        // Without a native handle nothing starts, but onDone still runs so the caller can go on.
        if (info.Handle is not AppUpdateInfo native)
        {
            onDone();
            return;
        }
        update.StartUpdate(native, AppUpdateOptions.Flexible(allowAssetPackDeletion)).Completed += _ => onDone();
    }

    public void CompleteUpdate(Action<string> onDone) => update.CompleteUpdate().Completed += r => onDone(r.Error);
}
