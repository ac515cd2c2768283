using Isleworks.Engine;

namespace Isleworks.Game.World.Entities.Services;

/// <summary>The building popups where the host offers none (headless worlds): each request is a log line and is kept; no popup opens.</summary>
public sealed class LoggingEntityDialogs : IEntityDialogs
{
    private readonly List<string> _shown = [];

    public IReadOnlyList<string> Shown => _shown;

    public void ShowDialog(InteractionDialogType dialogType, BaseGameEntity? target)
    {
        _shown.Add(dialogType.ToString());
        Log.Info($"[Dialog] {dialogType} {target?.Name}");
    }

    public bool ShowResourceExchangerDialog(BaseGameEntity? exchanger, Action onHidden)
    {
        _shown.Add("ResourceExchanger");
        Log.Info($"[Dialog] ResourceExchanger {exchanger?.Name}");
        return false;
    }

    public void ShowPrintingPressDialog(BaseGameEntity press)
    {
        _shown.Add("PrintingPress");
        Log.Info($"[Dialog] PrintingPress {press.Name}");
    }
}
