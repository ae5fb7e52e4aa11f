using Strokewise.Engine;
using Strokewise.Services.Platform;

namespace Strokewise.Services.Update;

/// <summary>Whether the store has a newer version.</summary>
public enum UpdateAvailability { UpdateNotAvailable, UpdateAvailable }

/// <summary>How an update is installed.</summary>
public enum AppUpdateType { Flexible, Immediate }

/// <summary>Where a flexible update is.</summary>
public enum UpdateStatus { Pending, Downloading, Downloaded, Installed }

/// <summary>What the store says about updates of the app.</summary>
public sealed record AppUpdateInfo(UpdateAvailability Availability, long AvailableVersionCode, int? ClientVersionStalenessDays, int UpdatePriority);

/// <summary>How the update is to run.</summary>
public sealed record AppUpdateOptions(AppUpdateType Type, bool AllowAssetPackDeletion)
{
    public static AppUpdateOptions Flexible(bool allowAssetPackDeletion = false) => new(AppUpdateType.Flexible, allowAssetPackDeletion);
}

/// <summary>What the store offers in a run (by default no update).</summary>
public sealed record UpdateBehaviour
{
    public bool Available { get; init; }
    public long VersionCode { get; init; } = 2;
    public int? StalenessDays { get; init; }
    public int Priority { get; init; }

    /// <summary>Seconds the download takes once the player agreed.</summary>
    public double DownloadSeconds { get; init; } = 3;
}

/// <summary>
/// The store's in-app update: the update information, a flexible update that asks the player in
/// a small prompt and then downloads, and the completion that installs it (on the desktop: on
/// the next start). Call it on the main thread; requests complete on the main thread.
/// </summary>
public sealed class UpdateService
{
    public const string Service = "update";

    /// <summary>Seconds the store takes to answer the information request.</summary>
    public const double InfoSeconds = 0.3;

    private const double ProgressStep = 0.25;
    public const string NetworkError = "NetworkError";
    public const string UpdateUnavailable = "UpdateUnavailable";
    public const string UserCanceled = "UserCanceled";
    public const string UpdateNotDownloaded = "UpdateNotDownloaded";

    private readonly StandinPlatform platform;

    internal UpdateService(StandinPlatform platform)
    {
        this.platform = platform;
        Offer = platform.Settings.StoreUpdate;
    }

    /// <summary>What the store offers: the settings' "update", or what is set before the information is requested.</summary>
    public UpdateBehaviour Offer { get; set; }

    public UpdateStatus Status { get; private set; } = UpdateStatus.Pending;

    /// <summary>The prompt on screen, or null.</summary>
    public UpdatePrompt? OpenPrompt { get; private set; }

    /// <summary>Asks the store about updates; fails with "NetworkError" without a network.</summary>
    public ServiceRequest<AppUpdateInfo> RequestUpdateInfo()
    {
        platform.Record(Service, "requestUpdateInfo");
        var request = new ServiceRequest<AppUpdateInfo>();
        platform.Timers.After(platform.Latency(InfoSeconds), () =>
        {
            if (!platform.Online)
            {
                Done("requestUpdateInfoDone", NetworkError);
                request.Fail(NetworkError);
                return;
            }
            var info = new AppUpdateInfo(Offer.Available ? UpdateAvailability.UpdateAvailable : UpdateAvailability.UpdateNotAvailable,
                Offer.VersionCode, Offer.StalenessDays, Offer.Priority);
            platform.Record(Service, "requestUpdateInfoDone", new EventParam("error", ServiceRequest<AppUpdateInfo>.NoError),
                new EventParam("availability", info.Availability.ToString()), new EventParam("availableVersionCode", info.AvailableVersionCode),
                new EventParam("clientVersionStalenessDays", info.ClientVersionStalenessDays is { } d ? (long)d : null),
                new EventParam("updatePriority", (long)info.UpdatePriority));
            request.Succeed(info);
        });
        return request;
    }

    /// <summary>
    /// Starts an update: with one available, the prompt asks the player; "Update" downloads it and
    /// the request completes with "Downloaded"; "No thanks" fails it with "UserCanceled". Without
    /// an update it fails with "UpdateUnavailable".
    /// </summary>
    public ServiceRequest<UpdateStatus> StartUpdate(AppUpdateInfo info, AppUpdateOptions options)
    {
        ArgumentNullException.ThrowIfNull(info);
        ArgumentNullException.ThrowIfNull(options);
        platform.Record(Service, "startUpdate", new EventParam("type", options.Type.ToString()),
            new EventParam("allowAssetPackDeletion", options.AllowAssetPackDeletion));
        var request = new ServiceRequest<UpdateStatus>();
        if (info.Availability != UpdateAvailability.UpdateAvailable || OpenPrompt.IsAlive())
        {
            platform.Timers.After(0, () =>
            {
                Done("startUpdateDone", UpdateUnavailable);
                request.Fail(UpdateUnavailable);
            });
            return request;
        }
        OpenPrompt = UpdatePrompt.Open(platform.Screen.Root, platform.Screen.GameName, info.AvailableVersionCode, agreed =>
        {
            if (!agreed)
            {
                OpenPrompt = null;
                platform.Record(Service, "updateDeclined");
                Done("startUpdateDone", UserCanceled);
                request.Fail(UserCanceled);
                return;
            }
            platform.Record(Service, "updateAccepted");
            Status = UpdateStatus.Downloading;
            Download(0, request);
        });
        platform.Record(Service, "promptShown");
        return request;
    }

    /// <summary>Installs a downloaded update; on the desktop it is recorded for the next start. Fails with "UpdateNotDownloaded" otherwise.</summary>
    public ServiceRequest<bool> CompleteUpdate()
    {
        platform.Record(Service, "completeUpdate");
        var request = new ServiceRequest<bool>();
        platform.Timers.After(0, () =>
        {
            if (Status != UpdateStatus.Downloaded)
            {
                Done("completeUpdateDone", UpdateNotDownloaded);
                request.Fail(UpdateNotDownloaded);
                return;
            }
            Status = UpdateStatus.Installed;
            Log.Info($"update: version {Offer.VersionCode} installs on the next start");
            Done("completeUpdateDone", ServiceRequest<bool>.NoError);
            request.Succeed(true);
        });
        return request;
    }

    private void Download(double elapsed, ServiceRequest<UpdateStatus> request)
    {
        var total = Math.Max(Offer.DownloadSeconds, 0);
        OpenPrompt?.ShowProgress(total <= 0 ? 1 : elapsed / total);
        if (elapsed >= total)
        {
            Status = UpdateStatus.Downloaded;
            OpenPrompt?.Close();
            OpenPrompt = null;
            Done("startUpdateDone", ServiceRequest<UpdateStatus>.NoError);
            request.Succeed(UpdateStatus.Downloaded);
            return;
        }
        var step = Math.Min(ProgressStep, total - elapsed);
        platform.Timers.After(step, () => Download(elapsed + step, request));
    }

    private void Done(string name, string error) => platform.Record(Service, name, new EventParam("error", error));
}
