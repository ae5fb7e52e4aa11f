namespace Strokewise.Ads;

/// <summary>The app's platform side: a short toast and static calls of the app's own classes.</summary>
public interface IAndroidBridge
{
    /// <summary>Whether there is a current activity to show a toast on.</summary>
    bool HasActivity { get; }

    /// <summary>Shows a short toast (duration code 0).</summary>
    void ShowToast(string message, int duration);

    /// <summary>Calls a static method without arguments of one of the app's classes.</summary>
    void CallStatic(string className, string method);
}
