namespace Strokewise.Shell.Dialogs;

/// <summary>Kinds of dialog; the value is also the index into the controller's templates (<c>DialogController.baseDialogs</c>).</summary>
public enum DialogType
{
    QuitGame = 0,
    Pause = 1,
    Settings = 2,
    YesNo = 3,
    Ok = 4,
    Shop = 5,
    Win = 6,
    RateGame = 7,
}
