using Isleworks.Engine;

namespace Isleworks.Game.World.Entities.Ui;

/// <summary>The icon-and-amount widget of one price entry, as the price buttons drive it.</summary>
public interface IResourcePricePairElement : IPriceText
{
    SceneObject SceneObject { get; }

    double CurrentValue { get; }

    void Init(string icon, string background, long amount, bool longFormat);

    void UpdateValue(long amount, bool animated);
}
