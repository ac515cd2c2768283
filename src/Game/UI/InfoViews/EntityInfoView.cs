using System.Globalization;
using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.UI.Resources;
using Isleworks.Game.World.Entities;

namespace Isleworks.Game.UI.InfoViews;

/// Tells which entity must be bought first and on which island it stands.
public sealed class EntityInfoView : InfoView<BaseGameEntity>
{
    public const string TownTerm = "LOCATION_TOWN";

    /// <summary>Shows the entity's picture on the button, where the button has room for one.</summary>
    public UiImage? _entityIcon;

    BaseGameEntity? _infoEntity;

    public override void Init(BaseGameEntity infoEntity)
    {
        _infoEntity = infoEntity;
        if (_entityIcon is not null && ResourceIcons.Of(Host).Sprite(infoEntity.BaseEntityData?.EntityIcon) is { } icon) _entityIcon.Sprite = icon;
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
