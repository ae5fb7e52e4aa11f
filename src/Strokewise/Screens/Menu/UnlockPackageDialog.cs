using System.Globalization;
using Strokewise.Engine;
using Strokewise.Puzzle;

namespace Strokewise.Screens.Menu;

/// <summary>Says why a locked world cannot be played yet: how many stages of the world before it to beat.</summary>
public sealed class UnlockPackageDialog : Component
{
    public Label? messageText;
    public Label? worldNameText;

    /// <summary>A way to open the world at once; hidden, since the game offers none.</summary>
    public SceneObject? playButton;

    protected override void Start() => playButton?.SetActive(false);

    /// <summary>Explains the lock of world <paramref name="showMessageForWorld"/> (2 or more) and shows the dialog.</summary>
    public void Show(string[] worldsName, int showMessageForWorld)
    {
        var name = worldsName[showMessageForWorld - 1];
        if (messageText != null)
            messageText.Text = string.Format(CultureInfo.InvariantCulture, "To try {0} you must beat {1} stages on {2}",
                name, LevelData.prvLevelToCrossToUnLock, worldsName[showMessageForWorld - 2]);
        if (worldNameText != null) worldNameText.Text = name;
        SceneObject.SetActive(true);
    }

    public void Close() => SceneObject.SetActive(false);

    protected override void Update()
    {
        if (Input.BackPressed) Close();
    }
}
