namespace Isleworks.Game.Progression.Modules;

/// <summary>The popups a dialog step can open.</summary>
public enum DialogType
{
    None = 0,
    MovingDialog = 1,
    PrintingPressDialog = 2,
}
