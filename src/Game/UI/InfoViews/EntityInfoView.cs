using System.Globalization;
using Isleworks.Game.World.Entities;

namespace Isleworks.Game.UI.InfoViews;

/// Tells which entity must be bought first and on which island it stands.
public sealed class EntityInfoView : InfoView<BaseGameEntity>
{
    public const string TownTerm = "LOCATION_TOWN";

    BaseGameEntity? _infoEntity;

    public override void Init(BaseGameEntity infoEntity)
    {
        _infoEntity = infoEntity;
        base.Init(infoEntity);
    }

    public override void SetInfoText()
    {
        if (_infoWindow?.InfoLocalize is not { } text || _infoEntity is null) return;
        var islandId = EntityIsland.IdOf(_infoEntity);
        text.SetParameterValue(0, _infoEntity.Name);
        text.SetParameterValue(1, islandId == EntityIsland.TownId ? TownTerm : islandId.ToString(CultureInfo.InvariantCulture));
        text.OnLocalize();
    }
}
