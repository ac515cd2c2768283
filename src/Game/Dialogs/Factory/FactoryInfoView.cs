/*
 * Picks the factory popup's info text by the type of the active tab's context. Init stores the
 * controller, and SetInfoText reads its active tab only when called, so it has to run again after
 * a tab change.
 */
using Isleworks.Game.UI.InfoViews;

namespace Isleworks.Game.Dialogs.Factory;

/// Explains what the factory popup's selected tab lists.
public sealed class FactoryInfoView : InfoView<FactoryTabController>
{
    public const string MinerTerm = "UI_RESOURCE_MINER_INFO_VIEW";
    public const string ExchangerTerm = "UI_RESOURCE_EXCHANGER_INFO_VIEW";

    FactoryTabController? _factoryTabController;

    public override void Init(FactoryTabController infoEntity)
    {
        base.Init(infoEntity);
        _factoryTabController = infoEntity;
    }

    public override void SetInfoText() => _infoWindow?.InfoLocalize?.SetTerm(TermFor(_factoryTabController?.ActiveTab?.TabContext));

    /// <summary>
    /// Null matches neither type pattern, so a missing tab ends in the default arm just like an
    /// unknown context.
    /// </summary>
    public static string TermFor(object? context) => context switch
    {
        ResourceMinerFactoryTabContext => MinerTerm,
        ResourceExchangerFactoryTapContext => ExchangerTerm,
        _ => "",
    };
}
