/*
 * Forwards toasts and static calls to an AndroidBridge, showing a toast on the activity's UI
 * thread and dropping it when there is no current activity.
 */
using Strokewise.Services.Bridge;

namespace Strokewise.Ads.Outside;

internal sealed class StandinBridge(AndroidBridge bridge) : IAndroidBridge
{
    public bool HasActivity => bridge.CurrentActivity != null;

    public void ShowToast(string message, int duration)
    {
        if (bridge.CurrentActivity is { } activity) activity.RunOnUiThread(() => bridge.ShowToast(message, duration));
    }

    public void CallStatic(string className, string method) => bridge.CallStatic(className, method);
}
