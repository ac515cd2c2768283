using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.UI.Popups;
using Isleworks.Game.UI.Popups.Signals;
using Isleworks.Game.UI.Texts;
using Isleworks.Game.World.Production;

namespace Isleworks.Game.Dialogs.Exchanger;

/// The exchanger popup: how much of each input to load into a bank or machine, with the output it would
/// give, row by row or all at once.
public sealed class UiResourceExchangerDialog : Dialog<ShowResourceExchangerDialog>
{
    public UiButton? _sellAllButton;
    public UiResourceExchangerExchangeElementsController? _elementsController;
    public LocalizedText? _entityNameLocText;

    ResourceExchanger? _targetResourceExchanger;
    bool _sellAllWired;

    public ResourceExchanger? TargetResourceExchanger => _targetResourceExchanger;

    public IReadOnlyList<UiResourceExchangerExchangeElement> Rows => _elementsController?.Elements ?? [];

    protected override void Configure(ShowResourceExchangerDialog parameters)
    {
        _targetResourceExchanger = parameters.ResourceExchanger;
        _entityNameLocText?.SetTerm(parameters.ResourceExchanger.Name);
        _elementsController?.Init(parameters.ResourceExchanger);
        if (_sellAllWired) return;
        _sellAllWired = true;
        _sellAllButton?.Clicked.AddListener(ExchangeAll);
    }

    public void ExchangeAll() => _elementsController?.ExchangeAllElements();

    /// Rows go back to the pool only when the hide really starts (not while the popup is still growing in).
    public override void Hide()
    {
        if (!CanHide) return;
        _elementsController?.DespawnAll();
        base.Hide();
    }

    protected override void OnHidden()
    {
        // A forced hide skips Hide(), so the rows are returned here too.
        _elementsController?.DespawnAll();
        base.OnHidden();
    }

    protected override void OnDestroy()
    {
        if (_sellAllWired) _sellAllButton?.Clicked.RemoveListener(ExchangeAll);
    }
}
