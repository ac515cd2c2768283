/*
 * Fixes the generic tab controller to BaseGameEntity, adding no behaviour.
 */
using Isleworks.Game.Dialogs.Tabs;
using Isleworks.Game.World.Entities;

namespace Isleworks.Game.Dialogs.Factory;

public sealed class FactoryTabController : TabController<BaseGameEntity>;
