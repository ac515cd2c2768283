/*
 * Checks that subscriptions made through ListenWhileEnabled end when the component is disabled,
 * deactivated or destroyed, and come back once when it is enabled again. The nested Ear subscribes
 * in OnEnable to each kind of source and has no matching OnDisable, so the clean-up rests on the
 * helper alone. SendAll triggers each source once, and Heard shows what arrived.
 */
using Isleworks.Engine;
using Isleworks.Game.App.Events;
using Isleworks.Game.App.Run;
using Isleworks.Game.Gameplay;

namespace Isleworks.Game.Tests.App.Run;

/// A component's subscriptions made while it is enabled go away on its disable and destroy, by themselves.
public sealed class SubscriptionsTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    private sealed class Ear : Component
    {
        public static readonly RunEvent<Action<int>> Poked = new();

        public List<string> Heard { get; } = [];

        public event Action? Rang;

        public Ear? Bell { get; set; }

        public void Ring() => Rang?.Invoke();

        protected override void OnEnable()
        {
            this.ListenWhileEnabled(MessengerKeys.PLAYER_INITIALIZED, () => Heard.Add("plain"));
            this.ListenWhileEnabled(MessengerKeys.SET_SPAWN_ZONE, bundle => Heard.Add("bundle " + bundle.Get<int>(BundleKeys.BASE_ENTITY_ID)));
            this.ListenWhileEnabled(TaskMessengerKeys.TaskInit, () => Heard.Add("task"));
            this.ListenWhileEnabled(Poked, value => Heard.Add("poked " + value));
            // The pattern copies Bell into a local that both lambdas capture, so unsubscribing
            // reaches the same object even if Bell is changed meanwhile.
            if (Bell is { } bell) this.ListenWhileEnabled(() => bell.Rang += OnRang, () => bell.Rang -= OnRang);
        }

        private void OnRang() => Heard.Add("rang");
    }

    private void SendAll(Ear bell)
    {
        Messenger.Broadcast(MessengerKeys.PLAYER_INITIALIZED);
        Messenger.Broadcast(MessengerKeys.SET_SPAWN_ZONE, new Bundle().Set(BundleKeys.BASE_ENTITY_ID, 7));
        TaskMessenger.Broadcast(TaskMessengerKeys.TaskInit);
        Ear.Poked.Handlers?.Invoke(3);
        bell.Ring();
    }

    [Fact]
    public void Listening_stops_on_disable_comes_back_once_on_enable_and_ends_on_destroy()
    {
        var bell = _world.Host.CreateObject("Bell").AddComponent<Ear>();
        // Built outside the scene so that Bell can be set before the object is added: OnEnable
        // reads it only once per enabling.
        var ear = new SceneObject("Ear").AddComponent<Ear>();
        ear.Bell = bell;
        _world.Host.Scenes.Active.Add(ear.SceneObject);

        SendAll(bell);
        Assert.Equal(["plain", "bundle 7", "task", "poked 3", "rang"], ear.Heard);

        ear.Enabled = false;
        ear.Heard.Clear();
        SendAll(bell);
        Assert.Empty(ear.Heard);

        ear.Enabled = true;
        SendAll(bell);
        // Each text appears once; a subscription left over from the first enabling would double
        // it.
        Assert.Equal(["plain", "bundle 7", "task", "poked 3", "rang"], ear.Heard);

        ear.SceneObject.Destroy();
        ear.Heard.Clear();
        SendAll(bell);
        Assert.Empty(ear.Heard);
    }

    [Fact]
    public void An_inactive_object_hears_nothing_until_it_is_activated()
    {
        var ear = _world.Host.CreateObject("Ear").AddComponent<Ear>();
        // The component's own Enabled flag stays untouched, so deactivating the object must be
        // enough to end its subscriptions.
        ear.SceneObject.SetActive(false);
        var bell = _world.Host.CreateObject("Bell").AddComponent<Ear>();
        bell.Heard.Clear();

        SendAll(bell);
        Assert.Empty(ear.Heard);

        ear.SceneObject.SetActive(true);
        Messenger.Broadcast(MessengerKeys.PLAYER_INITIALIZED);
        Assert.Equal(["plain"], ear.Heard);
    }
}
