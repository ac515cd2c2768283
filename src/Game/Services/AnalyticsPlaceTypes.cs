namespace Isleworks.Game.Services;

/// Where a machine upgrade was made; sent by member name as "place".
public enum AnalyticsPlaceTypes
{
    none = 0,
    plant = 1,
    machine = 2,
}
