using Isleworks.Engine;
using Isleworks.Game.Gameplay;

namespace Isleworks.Game.UI.Resources;

/// One small window of a reward being added: a resource's icon and its amount rolling from the old to the new.
public sealed class ResourceWindow : Component
{
    public UiResourcePricePairElement? _pricePairElement;

    public UiResourcePricePairElement? PricePairElement => _pricePairElement;

    public void Init(ResourceType type, long oldValue)
    {
        var (icon, background) = ResourceIcons.Of(Host).ForResource(type);
        _pricePairElement?.Init(icon, background, oldValue, longFormat: false);
    }

    public void UpdateValue(long newValue) => _pricePairElement?.UpdateValue(newValue, animated: true);
}
