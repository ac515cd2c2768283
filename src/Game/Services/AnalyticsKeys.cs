/*
 * Supplies the fixed strings that name analytics events and their parameters, so that senders and
 * AnalyticsManager agree on the spelling. Nothing here holds state or runs; the constants are
 * copied into calling code when it compiles. AnalyticsManager sends an event name unchanged to
 * product analytics, but for app analytics it turns each hyphen into two underscores. Parameter
 * names reach both services as written.
 */
namespace Isleworks.Game.Services;

/// Names of the analytics events and of their parameters, grouped by what sends them.
public static class AnalyticsKeys
{
    /// Gameplay events.
    public static class GeneralKeys
    {
        public const string toolUnlockKey = "tool_unlock";
        public const string toolUpgradeKey = "tool_upgrade";
        public const string machineRestoreKey = "machine_restore";
        public const string machineUpgradeKey = "machine_upgrade";
        public const string resourcesBankSellKey = "resources_bank_sell";
        public const string machineLoadKey = "machine_load";
        /// <summary>
        /// The hyphen makes the two services record different names: product analytics gets
        /// "tech-service_finish", app analytics "tech__service_finish".
        /// </summary>
        public const string techServiceFinishKey = "tech-service_finish";
        public const string machineCollectKey = "machine_collect";
        public const string sandSpotOverKey = "sand-spot_over";
        public const string ballInteraction = "ball_use";
        public const string resourcesUnlock = "resources_unlock";
        public const string locationUnlock = "location_unlock";
        public const string jewelryOrderCollect = "jewelry-order_collect";
        public const string workerBuy = "worker_buy";
        public const string workerUpgrade = "worker_upgrade";
    }

    /// Ad events.
    public static class AdKeys
    {
        /// <summary>
        /// Started and finished names differ only by the final "n", so compare whole names, not
        /// prefixes.
        /// </summary>
        public const string adRewardShowStartedKey = "ad_reward_show";
        public const string adRewardShowFinishedKey = "ad_reward_shown";
        public const string adRewardCancelKey = "ad_reward_cancel";
        public const string adRewardFailedKey = "ad_reward_failed";
        public const string interstitialShowStartedKey = "ad_interstitial_show";
        public const string interstitialShowFinishedKey = "ad_interstitial_shown";
        public const string interstitialFailedKey = "ad_interstitial_failed";
        public const string adRevenueUac = "ad_revenue_uac";
    }

    /// Popup events.
    public static class UiKeys
    {
        public const string uiToolUpgradeShowKey = "ui_tool-upgrade_show";
        public const string uiMentorShowKey = "ui_mentor_show";
        public const string uiSettingsShowKey = "ui_settings_show";
        public const string uiJewelryShowKey = "ui_jewelry_show";
    }

    /// Parameter names (and the one fixed currency value).
    public static class AnalyticsParamsKeys
    {
        public const string type = "type";
        public const string lvl = "lvl";
        public const string rewardType = "reward_type";
        public const string boosterType = "booster_type";
        public const string placement = "placement";
        public const string place = "place";
        public const string theme = "theme";
        public const string locationId = "location_id";
        public const string groupId = "group_id";
        public const string errorCode = "error_code";
        public const string errorDescription = "error_description";
        public const string adNetwork = "ad_network";
        public const string adUnit = "ad_unit";
        public const string adInstanceName = "ad_instance_name";
        public const string adPlatform = "ad_platform";
        public const string adSource = "ad_source";
        public const string adUnitName = "ad_unit_name";
        public const string adFormat = "ad_format";
        public const string adCurrency = "currency";
        public const string currencyTypeUsd = "USD";
        /// <summary>
        /// Give the amount as a double: AnalyticsManager passes doubles, longs and ints on as
        /// numbers, but turns a float or decimal into text for app analytics.
        /// </summary>
        public const string adRevenue = "value";
        /// <summary>
        /// AnalyticsManager adds this to events itself, as the stored count plus one: a stored 4 is
        /// sent as 5. In product events a caller's own entry under this name takes its place.
        /// </summary>
        public const string sessionsCount = "sessions_count";
        /// <summary>
        /// Grows by at most one per run, when the UTC date is later than at the last start: 23:50
        /// then 00:10 adds one, and so does a ten-day gap.
        /// </summary>
        public const string daysCount = "days_count";
    }

    /// Suffixes of task events.
    public static class TaskStateKeys
    {
        /// <summary>
        /// The leading underscore is the separator, so the suffix joins straight onto a name.
        /// </summary>
        public const string start = "_start";
        public const string complete = "_complete";
    }
}
