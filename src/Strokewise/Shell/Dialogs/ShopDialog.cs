using System.Globalization;
using Strokewise.Engine;

namespace Strokewise.Shell.Dialogs;

/// <summary>The hint shop panel: shows how many hints the player holds.</summary>
public sealed class ShopDialog : Component
{
    /// <summary>Where the hint count is written.</summary>
    public Label? balanceText;

    /// <summary>Reads the player's hint count; the scene points it at the progress store.</summary>
    public Func<int>? hintCount;

    public void Show()
    {
        SceneObject.SetActive(true);
        UpdateBalance();
    }

    public void Close()
    {
        SceneObject.SetActive(false);
        Dialog.PlayButton();
    }

    public void UpdateBalance()
    {
        if (balanceText == null) return;
        if (hintCount == null)
        {
            Log.Warn("ShopDialog: no hint count to show");
            return;
        }
        balanceText.Text = hintCount().ToString(CultureInfo.InvariantCulture);
    }
}
