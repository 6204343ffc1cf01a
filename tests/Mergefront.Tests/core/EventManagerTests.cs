/*
 * Checks how the event bus takes in listeners by event name and delivers raises to them.
 * TriggerEvent delivers within the call, while TriggerEventSync places the raise in triggerList,
 * where it stays until Update drains it. Listeners live in eventDic under the event name, ordered
 * by priority, and a raise reaches those whose parameters fit its arguments. The tests record
 * deliveries as text in one shared list, so each assertion checks both who was called and in what
 * order.
 */
using Mergefront.Core;

namespace Mergefront.Tests.Core;

public sealed class EventManagerTests : Mergefront.Testing.TestWorld
{
    private readonly EventManager bus;
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so this list starts empty every
    /// time.
    /// </summary>
    private readonly List<string> calls = new();

    public EventManagerTests()
    {
        // The base constructor has already run here, so the bus is fetched from the world it
        // prepared.
        bus = EventManager.GetInstance();
    }


    private void Plain() => calls.Add("plain");

    private void WithInt(int i) => calls.Add("int " + i);

    [Fact]
    public void Event_names_are_the_catalogue_member_names()
    {
        // Enum.GetNames lists names by ascending value, so this pins the order of the members as
        // well as their spelling. Listeners are registered by these strings, so a renamed member
        // would miss a listener that still uses the old text.
        Assert.Equal(
            ["LanguageChanged", "EffectSettingChange", "FloorPointerDown", "FloorPointerUp", "FloorPointerEnter", "FloorPointerExit",
             "HideShowInfoPage", "ShowShowInfoPage", "ShowChangeScene", "GetOffLineReward", "RefreshMainUI", "SummonHero", "ShowFightUI", "RecuitHero",
             "RefreshBattleStageInfo", "ShowSideButtons", "CheckInsertAd", "BattleStart", "HeroPlaced", "TreasureBoxCell", "ShowTutorialCaption", "BackFromBattle", "TreasureBoxOpened"],
            Enum.GetNames<UserEventType>());
    }

    [Fact]
    public void A_raise_without_listeners_does_nothing()
    {
        bus.TriggerEvent("Nobody");
        bus.TriggerEvent("Nobody", 3);
        // Removing from an event nobody registered must be harmless, and neither a raise nor a
        // removal may leave an empty entry behind in eventDic.
        bus.RemoveListener("Nobody", Plain);
        bus.TriggerEventSync("Nobody", 1);
        bus.Update();
        Assert.Empty(bus.eventDic);
    }

    [Fact]
    public void Twice_registered_is_called_twice_and_each_removal_takes_one()
    {
        bus.AddListener("E", Plain);
        bus.AddListener("E", Plain);
        bus.TriggerEvent("E");
        Assert.Equal(2, calls.Count);

        // A freshly made delegate for the same target and method removes an earlier registration.
        bus.RemoveListener("E", new Action(Plain));
        bus.TriggerEvent("E");
        Assert.Equal(3, calls.Count);

        bus.RemoveListener("E", Plain);
        // The key goes away with its last listener, so a key in eventDic means that somebody is
        // listening.
        Assert.False(bus.eventDic.ContainsKey("E"));
        bus.TriggerEvent("E");
        Assert.Equal(3, calls.Count);
    }

    [Fact]
    public void Lower_priority_runs_first_whatever_the_registration_order()
    {
        // Listeners added without a priority land between -1 and 5 and keep their registration
        // order among themselves. That is why "text c", added after "late", still runs before it.
        bus.AddListener("LanguageChanged", () => calls.Add("text a"));
        bus.AddListener("LanguageChanged", () => calls.Add("text b"));
        bus.AddListener("LanguageChanged", () => calls.Add("store"), -1);
        bus.AddListener("LanguageChanged", () => calls.Add("late"), 5);
        bus.AddListener("LanguageChanged", () => calls.Add("text c"));

        bus.TriggerEvent(nameof(UserEventType.LanguageChanged));
        Assert.Equal(["store", "text a", "text b", "text c", "late"], calls);
    }

    [Fact]
    public void Immediate_raises_call_only_listeners_of_their_own_signature()
    {
        bus.AddListener("E", Plain);
        bus.AddListener<int>("E", WithInt);
        bus.AddListener<string>("E", s => calls.Add("string " + s));
        bus.AddListener<int, int>("E", (a, b) => calls.Add($"two {a} {b}"));

        bus.TriggerEvent("E", 4);
        bus.TriggerEvent("E");
        bus.TriggerEvent("E", 1, 2);
        // This raise is made through the test object instead of the bus, yet it must reach the
        // same string listener.
        this.TriggerEvent("E", "x");
        Assert.Equal(["int 4", "plain", "two 1 2", "string x"], calls);
    }

    [Fact]
    public void Deferred_raises_arrive_at_the_next_drain_in_queue_order_to_the_listeners_of_that_moment()
    {
        bus.AddListener<int>("A", WithInt);
        bus.TriggerEventSync("A", 1);
        // B has no listener when it is queued. The one added two lines further down still receives
        // it, because listeners are looked up at the drain and not at the raise.
        bus.TriggerEventSync("B");
        bus.TriggerEventSync("A", 2);
        bus.AddListener("B", Plain);
        Assert.Empty(calls);

        bus.Update();
        Assert.Equal(["int 1", "plain", "int 2"], calls);
        Assert.Empty(bus.triggerList);
    }

    [Fact]
    public void A_no_argument_drain_skips_listeners_with_arguments()
    {
        bus.AddListener<int>("E", WithInt);
        bus.AddListener("E", Plain);
        // The int listener is registered first but has nothing to receive, so the drain must pass
        // over it without failing and go on to the plain one.
        bus.TriggerEventSync("E");
        bus.Update();
        Assert.Equal(["plain"], calls);
    }

    [Fact]
    public void A_raise_queued_during_a_drain_is_dropped()
    {
        bus.AddListener("E", () =>
        {
            calls.Add("E");
            // A listener that queues its own event would otherwise keep itself going for ever. The
            // raise made here is discarded with the drain that is running, so the second Update
            // finds nothing to deliver.
            bus.TriggerEventSync("E");
        });
        bus.TriggerEventSync("E");

        bus.Update();
        bus.Update();
        Assert.Equal(["E"], calls);
        Assert.Empty(bus.triggerList);
    }

    [Fact]
    public void A_removed_listener_before_the_drain_gets_nothing()
    {
        bus.AddListener<int>("E", WithInt);
        bus.TriggerEventSync("E", 5);
        bus.RemoveListener<int>("E", WithInt);
        bus.Update();
        Assert.Empty(calls);
    }

    [Fact]
    public void A_failing_listener_ends_the_delivery_and_reaches_the_raiser()
    {
        // The default priority runs before priority 1, so the throwing listener comes first and
        // Plain is cut off.
        bus.AddListener("E", () => throw new InvalidOperationException("boom"));
        bus.AddListener("E", Plain, 1);
        Assert.Equal("boom", Assert.Throws<InvalidOperationException>(() => bus.TriggerEvent("E")).Message);
        Assert.Empty(calls);
    }

    [Fact]
    public void A_failing_drain_keeps_the_raises_after_the_failing_one_for_the_next_drain()
    {
        bus.AddListener<int>("Ok", WithInt);
        bus.AddListener("Bad", Plain);
        bus.TriggerEventSync("Ok", 1);
        // The argument 2 meets a listener without parameters, so the drain throws at this entry.
        // By then "Ok" 1 is delivered, the failing entry is taken off the queue, and just "Ok" 3
        // stays for the next Update.
        bus.TriggerEventSync("Bad", 2);
        bus.TriggerEventSync("Ok", 3);

        // The no-argument listener cannot take the stored argument.
        Assert.ThrowsAny<Exception>(bus.Update);
        Assert.Equal(["int 1"], calls);
        Assert.Single(bus.triggerList);

        bus.Update();
        Assert.Equal(["int 1", "int 3"], calls);
    }

    [Fact]
    public void Drained_arguments_reach_listeners_of_a_wider_type_and_a_listener_exception_keeps_its_kind()
    {
        bus.AddListener<long>("E", v => calls.Add("long " + v));
        // The stored int 7 is widened to long at the drain, so a deferred raise may reach a
        // listener whose parameter type differs from the argument's.
        bus.TriggerEventSync("E", 7);
        bus.Update();
        Assert.Equal(["long 7"], calls);

        bus.AddListener<int>("F", _ => throw new KeyNotFoundException());
        bus.TriggerEventSync("F", 1);
        // Assert.Throws demands the exact exception type, so the drain must pass on the listener's
        // own exception and not a wrapper around it.
        Assert.Throws<KeyNotFoundException>(bus.Update);
    }

    [Fact]
    public void Changing_the_listeners_of_the_event_being_delivered_fails_but_other_events_are_free()
    {
        // Adding to E while E is being delivered makes the raise throw, and "second" is not
        // reached. The final assertion proves that, since calls holds nothing but the "plain" that
        // comes from H.
        bus.AddListener("E", () => bus.AddListener("E", Plain));
        bus.AddListener("E", () => calls.Add("second"));
        Assert.Throws<InvalidOperationException>(() => bus.TriggerEvent("E"));

        bus.AddListener("G", () => bus.AddListener("H", Plain));
        bus.TriggerEvent("G");
        bus.TriggerEvent("H");
        Assert.Equal(["plain"], calls);
    }

    [Fact]
    public void A_null_listener_is_logged_and_ignored_never_thrown()
    {
        using var log = new Mergefront.Engine.Logging.MemoryLog();
        // The cast selects the overload without arguments, as a bare null would not say which
        // delegate type is meant.
        bus.AddListener("E", (Action)null!);
        bus.AddListener<int>("E", null!);
        bus.RemoveListener("E", (Action)null!);
        bus.AddListener("E", Plain);
        bus.TriggerEvent("E");

        Assert.Equal(["plain"], calls);
        // Two lines match the two null additions, so the null removal in between does not log this
        // message.
        Assert.Equal(2, log.Lines.Count(l => l.Message == "kel a null listener for E is ignored"));
    }
}
