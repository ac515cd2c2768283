/*
 * Checks that two games in one process stay apart in their buses, static events, published
 * services and data links. Static members such as Messenger and ServicesContext answer for
 * whichever run was last made current, so each test calls MakeCurrent before it touches them. The
 * tests act on one world, switch to the other and look for leaks. The last test uses reflection to
 * find static events that would get round this separation.
 */
using Isleworks.Engine;
using Isleworks.Game.App.Events;
using Isleworks.Game.App.Level;
using Isleworks.Game.App.Run;
using Isleworks.Game.App.Startup;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Player;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.World.Formulas;
using Isleworks.Game.World.Registry;

namespace Isleworks.Game.Tests.App.Run;

/// Two games in one process each keep their own services, buses, static events and data links.
public sealed class RunContextTests : IDisposable
{
    private readonly GameWorld _first = GameWorld.WithPlayer(ResourceType.Wood);
    private readonly GameWorld _second = GameWorld.WithPlayer(ResourceType.Wood);

    public void Dispose()
    {
        _first.Dispose();
        _second.Dispose();
    }

    [Fact]
    public void A_broadcast_a_static_event_and_the_published_services_stay_in_their_own_run()
    {
        var heard = new List<string>();
        _first.Host.MakeCurrent();
        Messenger.AddListener(MessengerKeys.PLAYER_INITIALIZED, () => heard.Add("first bus"));
        PlayerMovement.OnMovementPerformed.Add(_ => heard.Add("first event"));
        // Set in the first run only, so the null read in the second run shows that the value did
        // not cross over.
        ServicesContext.DataHelper = _first.Data;
        ResourceStash firstStash = ResourceStash.PlayerStash!;
        SceneObjectsContainer firstRegistry = SceneObjectsContainer.Current!;

        _second.Host.MakeCurrent();
        Messenger.Broadcast(MessengerKeys.PLAYER_INITIALIZED);
        PlayerMovement.OnMovementPerformed.Handlers?.Invoke(default);
        Assert.Empty(heard);
        Assert.Null(ServicesContext.DataHelper);
        Assert.Same(_second.PlayerStash, ResourceStash.PlayerStash);
        Assert.NotSame(firstStash, ResourceStash.PlayerStash);
        Assert.Same(_second.Registry, SceneObjectsContainer.Current);

        _first.Host.MakeCurrent();
        Messenger.Broadcast(MessengerKeys.PLAYER_INITIALIZED);
        PlayerMovement.OnMovementPerformed.Handlers?.Invoke(default);
        // Each handler is heard once: the second run's broadcast and raise were neither delivered
        // here nor kept for later.
        Assert.Equal(["first bus", "first event"], heard);
        Assert.Same(_first.Data, ServicesContext.DataHelper);
        Assert.Same(firstRegistry, SceneObjectsContainer.Current);
    }

    [Fact]
    public void The_data_links_and_the_tutorial_switch_are_per_run_and_a_closed_run_leaves_nothing_behind()
    {
        _first.Host.MakeCurrent();
        // A run starts with the switch on, so turning it off leaves a mark that must show neither
        // in the second run nor after a restart.
        GameManager.SetTutorStatus(false);
        var templates = ResourcesUtils.DataContainer;
        Assert.NotNull(templates);
        Assert.Equal(50, BalanceFormulas.MoneyForStone);

        _second.Host.MakeCurrent();
        Assert.True(GameManager.GetTutorStatus());

        // Restarting the first world must give it fresh state: the switch is on again and the
        // templates are a new container. It also leaves that world current, as the registry check
        // below relies on.
        _first.Restart();
        Assert.True(GameManager.GetTutorStatus());
        Assert.NotSame(templates, ResourcesUtils.DataContainer);
        Assert.Same(_first.Registry, SceneObjectsContainer.Current);
    }

    [Fact]
    public async Task Worlds_stepped_on_parallel_threads_hear_only_their_own_broadcasts()
    {
        int Play(GameWorld world)
        {
            // Must be called inside the task: the current run belongs to the executing thread or
            // flow, so each worker selects its own world.
            world.Host.MakeCurrent();
            var count = 0;
            Messenger.AddListener(MessengerKeys.PLAYER_MOVEMENT_PERFORMED, () => count++);
            for (var i = 0; i < 200; i++)
            {
                Messenger.Broadcast(MessengerKeys.PLAYER_MOVEMENT_PERFORMED);
                world.Frames(1);
            }

            return count;
        }

        var counts = await Task.WhenAll(Task.Run(() => Play(_first)), Task.Run(() => Play(_second)));

        // A count above 200 would mean that the other world's broadcasts leaked in, one below that
        // some were lost.
        Assert.Equal([200, 200], counts);
    }

    /// A static event written as a plain field keeps one handler list for the whole process, so one game's
    /// raise runs another game's handlers (a daily reward claimed in one run was seen updating the other's
    /// ladder): every static event of the game must keep its handlers in the run.
    [Fact]
    public void No_static_event_of_the_game_keeps_its_handlers_for_the_whole_process()
    {
        const System.Reflection.BindingFlags statics = System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;
        // An event declared without its own add and remove gets a hidden static field of the same
        // name and a delegate type. Finding such a field therefore marks an event whose handlers
        // are shared by the process; events with explicit accessors have no such field.
        var processWide =
            from type in typeof(GameRun).Assembly.GetTypes()
            from e in type.GetEvents(statics)
            where type.GetField(e.Name, statics) is { } field && typeof(Delegate).IsAssignableFrom(field.FieldType)
            select $"{type.Name}.{e.Name}";

        Assert.Empty(processWide);
    }
}
