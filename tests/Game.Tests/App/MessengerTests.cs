/*
 * Fixes the contract of the static buses Messenger and TaskMessenger and of the Bundle that
 * carries a message's values. Listeners append to _calls or a local, and the tests compare what
 * was heard, in which order and how often. Registrations live in the static buses and outlast the
 * test instance, so the tests that subscribe also take their listeners off again.
 */
using Isleworks.Game.App.Events;

namespace Isleworks.Game.Tests.App;

// The buses are process-wide, so each test uses keys no other test touches.
public class MessengerTests
{
    private readonly List<string> _calls = [];

    [Fact]
    public void Plain_listeners_run_before_bundle_listeners_each_in_subscription_order()
    {
        BroadcastBundleHandler bundle = _ => _calls.Add("bundle");
        BroadcastHandler first = () => _calls.Add("first");
        BroadcastHandler second = () => _calls.Add("second");
        // The bundle listener is added first and still runs last: the two kinds are called as
        // separate groups, and subscription order counts only within a group.
        Messenger.AddListener(MessengerKeys.GOLD, bundle);
        Messenger.AddListener(MessengerKeys.GOLD, first);
        Messenger.AddListener(MessengerKeys.GOLD, second);

        Messenger.Broadcast(MessengerKeys.GOLD);

        Assert.Equal(["first", "second", "bundle"], _calls);
        Messenger.RemoveListener(MessengerKeys.GOLD, bundle);
        Messenger.RemoveListener(MessengerKeys.GOLD, first);
        Messenger.RemoveListener(MessengerKeys.GOLD, second);
        // Taking off the last listener of either kind also drops the key's entry.
        Assert.False(Messenger.HasEntry(MessengerKeys.GOLD));
    }

    [Fact]
    public void Without_a_bundle_every_key_reads_as_its_default()
    {
        (bool, int, long, double, object?)? read = null;
        // The tuple is nullable so that a handler that was never called leaves null and fails the
        // comparison, instead of passing as a set of defaults.
        BroadcastBundleHandler handler = bundle => read = (
            bundle.Get<bool>(BundleKeys.IS_ANIMATED), bundle.Get<int>(BundleKeys.BASE_ENTITY_ID),
            bundle.Get<long>(BundleKeys.OLD_VALUE), bundle.Get<double>(BundleKeys.CHANGE_VALUE), bundle.Get<object>(BundleKeys.OBSTACLE));
        Messenger.AddListener(MessengerKeys.WOOD, handler);

        Messenger.Broadcast(MessengerKeys.WOOD);

        // A broadcast without a bundle still gives bundle listeners something to read, and absent
        // keys yield false, 0 or null instead of throwing.
        Assert.Equal((false, 0, 0L, 0.0, null), read);
        Messenger.RemoveListener(MessengerKeys.WOOD, handler);
    }

    [Fact]
    public void A_listener_added_twice_runs_twice_and_each_removal_takes_one()
    {
        Messenger.AddListener(MessengerKeys.ROCK, Record);
        Messenger.AddListener(MessengerKeys.ROCK, Record);
        Messenger.Broadcast(MessengerKeys.ROCK);
        Assert.Equal(2, _calls.Count);

        // A freshly made handler of the same object and method removes the registration.
        Messenger.RemoveListener(MessengerKeys.ROCK, new BroadcastHandler(Record));
        Messenger.Broadcast(MessengerKeys.ROCK);
        Assert.Equal(3, _calls.Count);

        Messenger.RemoveListener(MessengerKeys.ROCK, Record);
        // Both registrations are already gone, so this extra removal finds nothing and must pass
        // quietly.
        Messenger.RemoveListener(MessengerKeys.ROCK, Record);
        Assert.False(Messenger.HasEntry(MessengerKeys.ROCK));
        Messenger.Broadcast(MessengerKeys.ROCK);
        Assert.Equal(3, _calls.Count);
    }

    [Fact]
    public void Changes_during_a_broadcast_follow_the_list_taken_when_each_step_began()
    {
        BroadcastHandler late = () => _calls.Add("late");
        BroadcastBundleHandler lateBundle = _ => _calls.Add("late bundle");
        BroadcastHandler second = () => _calls.Add("second");
        // Declared before it is assigned because the lambda names its own variable in order to
        // unsubscribe itself.
        BroadcastHandler first = null!;
        first = () =>
        {
            _calls.Add("first");
            Messenger.RemoveListener(MessengerKeys.SAND, first);
            Messenger.RemoveListener(MessengerKeys.SAND, second);
            Messenger.AddListener(MessengerKeys.SAND, late);
            Messenger.AddListener(MessengerKeys.SAND, lateBundle);
        };
        Messenger.AddListener(MessengerKeys.SAND, first);
        Messenger.AddListener(MessengerKeys.SAND, second);

        Messenger.Broadcast(MessengerKeys.SAND);
        // The plain list was taken before "first" ran, so the removed "second" still runs and
        // "late" does not. The bundle list is taken after the plain step, so "late bundle" is
        // already in it.
        Assert.Equal(["first", "second", "late bundle"], _calls);

        _calls.Clear();
        Messenger.Broadcast(MessengerKeys.SAND);
        Assert.Equal(["late", "late bundle"], _calls);
        Messenger.RemoveListener(MessengerKeys.SAND, late);
        Messenger.RemoveListener(MessengerKeys.SAND, lateBundle);
    }

    [Fact]
    public void A_failing_listener_ends_the_broadcast_and_the_error_reaches_the_sender()
    {
        bool fail = true;
        BroadcastHandler failing = () =>
        {
            _calls.Add("failing");
            if (fail)
            {
                throw new InvalidOperationException("listener broke");
            }
        };
        BroadcastHandler after = () => _calls.Add("after");
        BroadcastBundleHandler bundle = _ => _calls.Add("bundle");
        Messenger.AddListener(MessengerKeys.MONEY, failing);
        Messenger.AddListener(MessengerKeys.MONEY, after);
        Messenger.AddListener(MessengerKeys.MONEY, bundle);

        Assert.Throws<InvalidOperationException>(() => Messenger.Broadcast(MessengerKeys.MONEY));
        // The exception cuts off the remaining plain listener and the whole bundle step.
        Assert.Equal(["failing"], _calls);

        fail = false;
        _calls.Clear();
        // The failure left the registrations as they were, so the same three run in full once the
        // handler stops throwing.
        Messenger.Broadcast(MessengerKeys.MONEY);
        Assert.Equal(["failing", "after", "bundle"], _calls);
        Messenger.RemoveListener(MessengerKeys.MONEY, failing);
        Messenger.RemoveListener(MessengerKeys.MONEY, after);
        Messenger.RemoveListener(MessengerKeys.MONEY, bundle);
    }

    [Fact]
    public void The_two_buses_keep_separate_tables_for_equal_numbers()
    {
        Messenger.AddListener(MessengerKeys.PLAYER_INITIALIZED, Record);
        // This catches a table shared by both buses only while the two keys have the same number,
        // so keep them equal if either enum changes.
        TaskMessenger.Broadcast(TaskMessengerKeys.TutorialFinished);
        Assert.Empty(_calls);
        Messenger.Broadcast(MessengerKeys.PLAYER_INITIALIZED);
        Assert.Single(_calls);
        Messenger.RemoveListener(MessengerKeys.PLAYER_INITIALIZED, Record);
    }

    [Fact]
    public void Broadcasting_a_key_without_listeners_creates_no_entry()
    {
        // A lookup that made a slot for a missing key would leave an entry behind and turn
        // HasEntry true.
        Messenger.Broadcast(MessengerKeys.RESIDUE_CHANGED, new Bundle().Set(BundleKeys.OLD_VALUE, 3L));
        Assert.False(Messenger.HasEntry(MessengerKeys.RESIDUE_CHANGED));
    }

    [Fact]
    public void Key_numbers_are_the_ones_design_data_names()
    {
        // Data that stores these numbers would point at another key if a member moved. An enum
        // member inserted without an explicit value shifts the implicit ones after it, which
        // samples like these can reveal.
        Assert.Equal(1300, (int)MessengerKeys.BLACKOUT_CLOSEAREA_CLICK);
        Assert.Equal(-100, (int)MessengerKeys.CONTEXT_SERVICE_INITIALIZED);
        Assert.Equal(15045, (int)MessengerKeys.BLACKOUT_TRIGGER);
        Assert.Equal(130, (int)TaskMessengerKeys.StartTutorial);
        Assert.Equal(200, (int)BundleKeys.Task);
    }

    [Fact]
    public void Bundle_reads_back_its_values_and_refuses_wrong_types()
    {
        // Set returns the bundle, so calls can be chained, and null is accepted as a stored value.
        Bundle bundle = new Bundle().Set(BundleKeys.OLD_VALUE, 5L).Set(BundleKeys.OBSTACLE, null);
        Bundle copy = bundle;
        // Copying a bundle variable does not copy its contents: the value set through copy is read
        // back through bundle below.
        copy.Set(BundleKeys.NEW_VALUE, 9L);

        Assert.Equal(5L, bundle.Get<long>(BundleKeys.OLD_VALUE));
        Assert.Equal(9L, bundle.Get<long>(BundleKeys.NEW_VALUE));
        // The stored long is not converted to int, so a reader must ask for exactly the type that
        // was set.
        Assert.Throws<InvalidCastException>(() => bundle.Get<int>(BundleKeys.OLD_VALUE));
        // A stored null differs from an absent key: reading it as a value type throws, where an
        // absent key gives the default. Reading it as a reference type gives null.
        Assert.Throws<NullReferenceException>(() => bundle.Get<int>(BundleKeys.OBSTACLE));
        Assert.Null(bundle.Get<string>(BundleKeys.OBSTACLE));
    }

    private void Record() => _calls.Add("record");
}
