/*
 * Pins how EventManager delivers events: at once, in registration order, with nested sends
 * finished first and changes to the handler list allowed during a dispatch. Handlers append to the
 * shared _heard list, and each test compares that list with the expected sequence, clearing it
 * where a second phase starts.
 */
using IslandLoop.Engine.Logging;
using IslandLoop.Game.Core;

namespace IslandLoop.Game.Tests.Core;

public sealed class EventManagerTests : IDisposable
{
    private readonly TestWorld _w = new();
    private readonly List<string> _heard = new();
    /// <summary>
    /// Looks Instance up on each use, so while a nested TestWorld is current this would give that
    /// world's bus.
    /// </summary>
    private EventManager Bus => EventManager.Instance;

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// An entry reads name:event number:payload length, so "a:18:2" is handler a hearing AddReward
    /// with two arguments. Each call returns a new delegate; keep it in a variable if it has to be
    /// unregistered later.
    /// </summary>
    private GameEventHandler Recorder(string name) => (id, p) => _heard.Add($"{name}:{id}:{p.Length}");

    [Fact]
    public void Handlers_run_at_once_in_registration_order_with_the_same_payload()
    {
        object[]? seen = null;
        Bus.Register(EventID.AddReward, Recorder("a"));
        Bus.Register(EventID.AddReward, (_, p) => seen = p);
        Bus.Register(EventID.AddReward, Recorder("c"));
        Bus.Register(EventID.RefreshDataUI, Recorder("other"));

        var payload = new object[] { RewardKind.Money, 12.5 };
        Bus.Send(EventID.AddReward, payload);

        Assert.Equal(new[] { "a:18:2", "c:18:2" }, _heard);
        // Handlers receive the sender's own array, not a copy.
        Assert.Same(payload, seen);
    }

    [Fact]
    public void A_handler_that_sends_runs_the_inner_event_before_the_outer_dispatch_goes_on()
    {
        Bus.Register(EventID.AddReward, (_, _) => { _heard.Add("outer1"); Bus.Send(EventID.RefreshDataUI); });
        Bus.Register(EventID.AddReward, (_, _) => _heard.Add("outer2"));
        Bus.Register(EventID.RefreshDataUI, (_, _) => _heard.Add("inner"));

        Bus.Send(EventID.AddReward, 2, 1.0);

        Assert.Equal(new[] { "outer1", "inner", "outer2" }, _heard);
    }

    [Fact]
    public void An_event_without_handlers_is_lost_not_kept_for_later()
    {
        Bus.Send(EventID.RefreshTaskUI);
        Bus.Register(EventID.RefreshTaskUI, Recorder("late"));
        Assert.Empty(_heard);
        Bus.Send(EventID.RefreshTaskUI);
        Assert.Single(_heard);
    }

    [Theory]
    [InlineData("32", 32)]
    [InlineData(" 5 ", 5)]
    [InlineData("0", 0)]
    public void Send_by_text_sends_the_event_with_that_number(string text, int expected)
    {
        // Listens to every event, so a send under a wrong number would show up as well. The
        // payload length of 0 in the expected entry means a text send passes an empty array, not
        // null.
        foreach (var id in Enum.GetValues<EventID>()) Bus.Register(id, Recorder("h"));
        Bus.Send(text);
        Assert.Equal(new[] { $"h:{expected}:0" }, _heard);
    }

    [Theory]
    [InlineData("UnlockTrainUI")]
    [InlineData("")]
    [InlineData("3.5")]
    public void Send_by_text_that_is_not_a_number_logs_and_sends_nothing(string text)
    {
        // The first row is the name of a real member, yet it is refused: only the number is
        // accepted as text.
        foreach (var id in Enum.GetValues<EventID>()) Bus.Register(id, Recorder("h"));
        Bus.Send(text);
        Assert.Empty(_heard);
        Assert.True(_w.LogSink.Contains("事件编号不是数字", LogLevel.Error));
    }

    /// <summary>
    /// Gives delegates with a distinct target each, so that equality by method and target can be
    /// tested; a.On and b.On share the method but not the object.
    /// </summary>
    private sealed class Listener(List<string> log, string name)
    {
        public void On(int _, object[] __) => log.Add(name);
    }

    [Fact]
    public void UnRegister_removes_the_same_method_on_the_same_object_only()
    {
        var a = new Listener(_heard, "a");
        var b = new Listener(_heard, "b");
        Bus.Register(EventID.RefreshDataUI, a.On);
        Bus.Register(EventID.RefreshDataUI, b.On);

        Bus.UnRegister(EventID.RefreshDataUI, a.On); // a fresh delegate, equal by method and target
        Bus.Send(EventID.RefreshDataUI);

        Assert.Equal(new[] { "b" }, _heard);
    }

    // A handler registered twice is taken out one registration at a time, first place first, and
    // the order of the rest holds while many removals leave (and close) holes in the list.
    [Fact]
    public void Removals_take_the_first_registration_and_keep_the_others_in_order()
    {
        var a = new Listener(_heard, "a");
        var b = new Listener(_heard, "b");
        var c = new Listener(_heard, "c");
        var crowd = Enumerable.Range(0, 40).Select(i => new Listener(_heard, "crowd" + i)).ToList();
        Bus.Register(EventID.RefreshDataUI, a.On);
        Bus.Register(EventID.RefreshDataUI, b.On);
        foreach (var l in crowd) Bus.Register(EventID.RefreshDataUI, l.On);
        Bus.Register(EventID.RefreshDataUI, a.On);
        Bus.Register(EventID.RefreshDataUI, c.On);

        Bus.UnRegister(EventID.RefreshDataUI, a.On);
        foreach (var l in crowd) Bus.UnRegister(EventID.RefreshDataUI, l.On);
        Bus.Send(EventID.RefreshDataUI);
        // The list was a, b, the crowd of 40, a, c. Removing a once takes the one in front, so the
        // later a keeps its place between b and c.
        Assert.Equal(["b", "a", "c"], _heard);

        _heard.Clear();
        Bus.UnRegister(EventID.RefreshDataUI, a.On);
        Bus.Register(EventID.RefreshDataUI, a.On);
        Bus.Send(EventID.RefreshDataUI);
        // Registering again does not restore the old place: a now comes after c.
        Assert.Equal(["b", "c", "a"], _heard);
        Assert.Equal(3, Bus.HandlerCount(EventID.RefreshDataUI));
        Bus.UnRegister(EventID.RefreshDataUI, crowd[0].On);   // never there now: nothing else goes
        Assert.Equal(3, Bus.HandlerCount(EventID.RefreshDataUI));
    }

    [Fact]
    public void The_registration_handle_and_the_bulk_removals_unregister()
    {
        var sub = Bus.Register(EventID.RefreshDataUI, Recorder("x"));
        Bus.Register(EventID.RefreshTaskUI, Recorder("y"));
        Bus.Register(EventID.RefreshTaskUI, Recorder("y2"));
        Bus.Register(EventID.AddReward, Recorder("z"));

        sub.Dispose();
        // Without a handler argument this removes all registrations of that one event, here y and
        // y2, and leaves AddReward alone.
        Bus.UnRegister(EventID.RefreshTaskUI);
        Bus.Send(EventID.RefreshDataUI);
        Bus.Send(EventID.RefreshTaskUI);
        Bus.Send(EventID.AddReward, 1, 1.0);
        Assert.Equal(new[] { "z:18:2" }, _heard);

        Bus.UnRegisterAll();
        Bus.Send(EventID.AddReward, 1, 1.0);
        // The list was not cleared, so the single entry is the one from before UnRegisterAll.
        Assert.Single(_heard);
    }

    [Fact]
    public void Removing_a_later_handler_during_dispatch_skips_it_and_adding_one_waits_for_the_next_event()
    {
        // Kept in a variable because a second Recorder("second") would be a different delegate and
        // UnRegister would not find it.
        GameEventHandler second = Recorder("second");
        Bus.Register(EventID.RefreshDataUI, (_, _) =>
        {
            _heard.Add("first");
            Bus.UnRegister(EventID.RefreshDataUI, second);
            Bus.Register(EventID.RefreshDataUI, Recorder("added"));
        });
        Bus.Register(EventID.RefreshDataUI, second);

        Bus.Send(EventID.RefreshDataUI);
        // The entry "second" is missing because it was removed before its turn, and "added"
        // because it joined after the dispatch had begun.
        Assert.Equal(new[] { "first" }, _heard);

        _heard.Clear();
        // Also clears the first handler, which would otherwise register another "added" on every
        // send.
        Bus.UnRegister(EventID.RefreshDataUI);
        Bus.Register(EventID.RefreshDataUI, Recorder("again"));
        Bus.Send(EventID.RefreshDataUI);
        Assert.Equal(new[] { "again:3:0" }, _heard);
    }

    [Fact]
    public void Each_world_has_its_own_bus()
    {
        Bus.Register(EventID.RefreshDataUI, Recorder("first world"));
        using (var other = new TestWorld())
        {
            EventManager.Instance.Send(EventID.RefreshDataUI);
        }
        // The handler sits on the outer world's bus, so the same event sent in the nested world
        // does not reach it.
        Assert.Empty(_heard);
    }
}
