/*
 * Keeps the island given to Init and, when the base view reports its window spawned, writes that
 * island's Id into the window text's parameter 0.
 */
using System.Globalization;
using Isleworks.Game.World.Entities;

namespace Isleworks.Game.UI.InfoViews;

/// Tells which island must be opened first.
public sealed class IslandInfoView : InfoView<IIsland>
{
    IIsland? _island;

    public override void Init(IIsland infoEntity)
    {
        _island = infoEntity;
        base.Init(infoEntity);
    }

    public override void SetInfoText()
    {
        // Without a window, its text or an island, nothing is written.
        if (_infoWindow?.InfoLocalize is not { } text || _island is null) return;
        text.SetParameterValue(0, _island.Id.ToString(CultureInfo.InvariantCulture));
        text.OnLocalize();
    }
}
