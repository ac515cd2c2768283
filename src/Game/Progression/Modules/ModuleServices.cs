using Isleworks.Engine;
using Isleworks.Engine.Injection;
using Isleworks.Game.App.Level;
using Isleworks.Game.UI.Popups;

namespace Isleworks.Game.Progression.Modules;

/// <summary>The level's services the modules act through: its signal bus and popup manager.</summary>
public static class ModuleServices
{
    public static SignalBus? SignalBus => GameManager.SignalBus;

    public static DialogManager? DialogManager => GameHost.Current?.Scenes.Active?.FindFirst<DialogManager>();

    /// <summary>Fires a popup's show signal and returns the popup it opened (the newest one of that signal), or null.</summary>
    public static Dialog? Show<TSignal>(TSignal signal)
    {
        SignalBus bus = SignalBus ?? throw new InvalidOperationException($"No level signal bus: cannot open the popup of {typeof(TSignal).Name}");
        bus.Fire(signal);
        return DialogManager?.SpawnedDialogs.LastOrDefault(dialog => dialog is Dialog<TSignal>);
    }
}
