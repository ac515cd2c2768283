using Isleworks.Engine;
using Isleworks.Engine.UI.Widgets;

namespace Isleworks.Game.UI.Entities;

/// The exchanger's rate panel; exchangers show a fixed label rather than a computed rate.
public sealed class UIExchangerInfoPanelController : Component
{
    public const string FixedRateText = "FIX";

    public Component? dependedExchanger;
    public UiText? exchangeRateText;

    protected override void Start()
    {
        if (exchangeRateText is not null) exchangeRateText.Text = FixedRateText;
    }
}
