/*
 * Fills a label and a picture from a RewardData on each Init, so a pooled icon can be lent out
 * again with another reward; either part may be absent.
 */
using System.Globalization;
using Isleworks.Engine;
using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.App.Utils;
using Isleworks.Game.UI.Resources;

namespace Isleworks.Game.UI.Rewards;

/// One reward icon: the resource's picture and "x" with its amount.
public sealed class DailyRewardResource : Component
{
    public UiText? amount;
    public UiImage? image;

    /// <summary>
    /// Null until the first Init, then the reward last shown.
    /// </summary>
    public RewardData? Reward { get; private set; }

    public void Init(RewardData rewardData)
    {
        Reward = rewardData;
        if (amount is not null) amount.Text = string.Format(CultureInfo.InvariantCulture, "x{0}", TextUtils.FormatShort((double)rewardData.amount));
        if (image is not null) image.Sprite = ResourceIcons.Of(Host).ForResource(rewardData.resourceType).Icon;
    }

    public UiText? GetTextComponent() => amount;
}
