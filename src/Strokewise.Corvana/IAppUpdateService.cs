namespace Strokewise.Ads;

/// <summary>The store's in-app update service (flexible updates).</summary>
public interface IAppUpdateService
{
    /// <summary>Asks for the update information; the answer is null with an error name, or the information.</summary>
    void GetUpdateInfo(Action<StoreUpdateInfo?, string> onDone);

    /// <summary>Starts a flexible update; <paramref name="onDone"/> runs when the start request is done.</summary>
    void StartUpdate(StoreUpdateInfo info, bool allowAssetPackDeletion, Action onDone);

    /// <summary>Completes the update; <paramref name="onDone"/> gets the error name ("NoError" when none).</summary>
    void CompleteUpdate(Action<string> onDone);
}

/// <summary>The store's answer about updates; <paramref name="Handle"/> is the service's own record of it.</summary>
public sealed record StoreUpdateInfo(int? ClientVersionStalenessDays, int UpdatePriority, object? Handle = null);
