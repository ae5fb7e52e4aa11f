namespace Strokewise.Screens;

/// <summary>Which menu screen opens when the menu scene loads.</summary>
public enum UIMODE
{
    OPENPLAYSCREEN = 0,
    OPENLEVELSCREEN = 1,
    OPENWORLDSCREEN = 2,
}

/// <summary>The menu scene's screens; for now only the mode the next menu scene opens in.</summary>
public static class UIController
{
    public static UIMODE mode;
}
