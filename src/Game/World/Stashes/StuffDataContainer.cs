using Isleworks.Engine;
using Isleworks.Engine.UI;

namespace Isleworks.Game.World.Stashes;

/// The display name and picture stashes show for themselves.
public sealed class StuffDataContainer : DataAsset
{
    [Serialized] UiSprite? _resourceStashUiSprite = null;
    [Serialized] string _resourceStashName = "";

    public UiSprite? ResourceStashUiSprite => _resourceStashUiSprite;
    public string ResourceStashName => _resourceStashName;
}
