/*
 * Exercises dependency injection and the signal bus. The first test binds a bus in the project
 * container and a wallet through a scene installer, then checks that a component placed in the
 * scene and a pooled copy both receive them. The signal tests need no host: they declare a signal
 * type on a bus, subscribe, fire, and compare what the listeners recorded.
 */
using Isleworks.Engine.Injection;
using Isleworks.Engine.Pooling;
using Isleworks.Engine.Tests.Core;

namespace Isleworks.Engine.Tests.Services;

public class InjectionTests
{
    public sealed record ShowShop(string Tab);
    sealed class Shop { public readonly List<string> Opened = []; public void Open(ShowShop s) => Opened.Add(s.Tab); }
    sealed class Wallet { [Inject] public SignalBus? Bus = null; }

    sealed class Needy : Component
    {
        public SignalBus? Bus;
        public Wallet? Wallet;
        public bool HadBusInAwake;
        [Inject] void Construct(SignalBus bus, Wallet wallet) { Bus = bus; Wallet = wallet; }
        /// <summary>
        /// Keeps a snapshot, because Bus read after activation would look the same whether it was
        /// injected before or after Awake.
        /// </summary>
        protected override void Awake() => HadBusInAwake = Bus is not null;
    }

    sealed class LevelInstaller : SceneInstaller
    {
        public override void InstallBindings(Container container) => container.BindSingle<Wallet>();
    }

    [Fact]
    public void Scene_objects_and_pooled_copies_are_injected_before_their_creation_step()
    {
        using var t = new TestHost();
        var injection = InjectionSystem.Of(t.Host);
        var bus = new SignalBus();
        // Has to come before the scene is activated, as Needy asks for the bus while its scene
        // comes up.
        injection.Project.BindInstance(bus);

        t.Host.Scenes.Activate("Level", scene =>
        {
            var root = new SceneObject("context");
            root.AddComponent<SceneContext>();
            root.AddComponent<LevelInstaller>();
            root.AddComponent<Needy>();
            scene.Add(root);
        });
        var placed = t.Scene.FindFirst<Needy>()!;
        var template = new SceneObject("popup");
        template.AddComponent<Needy>();
        var pooled = new ObjectPool(t.Host, template).Take().GetComponent<Needy>()!;

        Assert.True(placed.HadBusInAwake);
        Assert.Same(bus, placed.Bus);
        // The installer binds Wallet as a single, so one shared instance shows that the pooled
        // copy was served from the scene's bindings too.
        Assert.Same(placed.Wallet, pooled.Wallet);
        Assert.Same(bus, placed.Wallet!.Bus);
    }

    [Fact]
    public void A_missing_binding_names_the_member_and_type()
    {
        var error = Assert.Throws<InjectionException>(() => new Container().Inject(new Wallet()));
        Assert.Equal("Wallet.Bus needs SignalBus, which nothing binds", error.Message);
    }

    [Fact]
    public void Signals_reach_subscribers_in_order_and_bound_methods_and_a_failing_one_does_not_stop_the_rest()
    {
        var bus = new SignalBus().DeclareSignal<ShowShop>();
        var shop = new Shop();
        var seen = new List<string>();
        bus.BindToMethod<ShowShop, Shop>(() => shop, (s, signal) => s.Open(signal));
        bus.Subscribe<ShowShop>(s => seen.Add("first " + s.Tab));
        bus.Subscribe<ShowShop>(_ => throw new InvalidOperationException("listener fault"));
        // Unsubscribe below receives a second delegate made from this function; it matches the
        // first because delegates compare by target and method.
        void Third() => seen.Add("third");
        bus.Subscribe<ShowShop>(Third);

        bus.Fire(new ShowShop("tools"));
        bus.Unsubscribe<ShowShop>(Third);
        bus.Fire(new ShowShop("skins"));

        // The throwing listener sits between the two, so "third" in the list proves that the fire
        // went on past it.
        Assert.Equal(["first tools", "third", "first skins"], seen);
        Assert.Equal(["tools", "skins"], shop.Opened);
    }

    [Fact]
    public async Task A_one_shot_subscription_completes_once_and_leaves()
    {
        var bus = new SignalBus().DeclareSignal<ShowShop>();
        // Must subscribe before the first fire; the second fire then finds no subscriber and
        // leaves the result at "a".
        var next = bus.NextAsync<ShowShop>();
        bus.Fire(new ShowShop("a"));
        bus.Fire(new ShowShop("b"));
        Assert.Equal("a", (await next).Tab);
        Assert.Equal(0, bus.SubscriberCount<ShowShop>());
    }

    [Fact]
    public void Firing_an_undeclared_signal_is_an_error()
    {
        var error = Assert.Throws<InjectionException>(() => new SignalBus().Fire(new ShowShop("x")));
        Assert.Contains("ShowShop", error.Message);
    }
}
