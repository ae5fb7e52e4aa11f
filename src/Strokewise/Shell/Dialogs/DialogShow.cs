namespace Strokewise.Shell.Dialogs;

/// <summary>What showing a dialog does to the one already on screen.</summary>
public enum DialogShow
{
    /// <summary>The new dialog is discarded.</summary>
    DONT_SHOW_IF_OTHERS_SHOWING = 0,
    /// <summary>The current dialog is closed.</summary>
    REPLACE_CURRENT = 1,
    /// <summary>The current dialog is hidden and comes back when the new one closes.</summary>
    STACK = 2,
    /// <summary>The new dialog is shown without being pushed or followed by the controller.</summary>
    SHOW_PREVIOUS = 3,
    /// <summary>The new dialog opens on top of the current one, which stays on screen.</summary>
    OVER_CURRENT = 4,
}
