/*
 * Names the entries of a Bundle, whose table holds untyped values, so the sender and the listener
 * of a broadcast must agree on both the key and the type stored under it.
 */
namespace Isleworks.Game.App.Events;

/// <summary>Keys of the values an event payload carries.</summary>
public enum BundleKeys
{
    NONE = 0,
    CHANGE_VALUE = 1,
    IS_ANIMATED = 2,
    UPDATED_VALUE = 3,
    CLASS_NAME = 4,
    TOOL_ITEM_TYPE = 10,
    REQUIRED_TOOL_ITEM_LEVEL = 11,
    TOOL_ITEM = 12,
    RESOURCE_TYPE = 20,
    RESOURCE_TYPE_LIST = 21,
    BASE_ENTITY_TYPE = 30,
    BASE_ENTITY_DATA = 31,
    BASE_ENTITY_ID = 32,
    SHOP_ITEM = 40,
    OBSTACLE = 50,
    RESOURCE = 55,
    TASK_NAME = 75,
    TASK_UPDATE = 76,
    TUTOR = 100,
    TUTORIAL_COMPLETE_TASK = 101,
    BOOSTER_ZONE = 150,
    SPAWN_ZONE = 155,
    BLOCKER = 175,
    OLD_VALUE = 176,
    NEW_VALUE = 177,
    Task = 200,
}
