/*
 * Opens a shop panel built straight into the scene, without the dialog controller, and checks that
 * its balance follows the function given to the template.
 */
using Strokewise.Shell.Dialogs;
using Strokewise.Shell.Dialogs.Templates;

namespace Strokewise.Tests.Dialogs;

public sealed class ShopDialogTests : IDisposable
{
    /// <summary>
    /// Read through the lambda passed to Build, so assigning this field changes the balance the
    /// shop sees.
    /// </summary>
    private int hints = 7;
    private readonly DialogFixture f;
    private readonly ShopDialog shop;

    public ShopDialogTests()
    {
        ShopDialog? built = null;
        f = new DialogFixture(_ => built = ShopDialogTemplate.Build(() => hints));
        shop = built!;
    }

    public void Dispose() => f.Dispose();

    [Fact]
    public void The_shop_opens_with_the_current_hint_count_and_closes_with_a_click()
    {
        Assert.False(shop.SceneObject.ActiveSelf);

        shop.Show();
        f.Host.Step();
        Assert.Contains("7", f.Host.Drawn.Texts);

        hints = 12;
        shop.UpdateBalance();
        Assert.Equal("12", shop.balanceText!.Text);

        f.ClickButton(shop, "Close");
        Assert.False(shop.SceneObject.ActiveSelf);
        Assert.Equal("Click", f.Host.Sounds[^1].Clip);
    }
}
