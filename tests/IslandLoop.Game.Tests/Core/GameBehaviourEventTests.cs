/*
 * Checks how components receive game events through EventManager: a component is registered when
 * it is added, its DoEvent runs on Send while its object is active in the hierarchy, and its
 * registration goes when it is destroyed. Each test builds components in its own TestWorld, sends
 * events through EventManager.Instance, then compares what the components recorded or how many
 * handlers the bus counts. A destruction is followed by RunFrames before its effect is checked.
 */
using IslandLoop.Engine.Core;
using IslandLoop.Game.Core;

namespace IslandLoop.Game.Tests.Core;

public sealed class GameBehaviourEventTests : IDisposable
{
    private readonly TestWorld _w = new();
    public void Dispose() => _w.Dispose();

    private sealed class Hearer : GameBehaviour
    {
        public readonly List<EventID> Heard = new();
        public int Count; // a value field, so instantiated copies do not share it
        public override void DoEvent(EventID eventID, object[] param)
        {
            base.DoEvent(eventID, param);
            Heard.Add(eventID);
            Count++;
        }
    }

    /// <summary>
    /// Adding the component is enough to make it hear; no test registers a Hearer by hand.
    /// </summary>
    private static Hearer Make(string name, Transform? parent = null) =>
        new GameObject(name, parent).AddComponent<Hearer>();

    [Fact]
    public void A_component_hears_every_identifier_while_active()
    {
        var h = Make("a");
        // Sending in the order of GetValues lets Heard be compared as a sequence, which also
        // catches an identifier that is heard twice.
        foreach (var id in Enum.GetValues<EventID>()) EventManager.Instance.Send(id);
        Assert.Equal(Enum.GetValues<EventID>(), h.Heard);
        Assert.Equal(1, EventManager.Instance.HandlerCount(EventID.UnlockTrainUI));
    }

    [Fact]
    public void Events_sent_while_inactive_are_dropped_and_not_delivered_on_reactivation()
    {
        var parent = new GameObject("page");
        var h = Make("hud", parent.Transform);

        // Two ways to be inactive are tried: here the object itself is off, and below it is on
        // under a hidden parent.
        h.GameObject.SetActive(false);
        EventManager.Instance.Send(EventID.AddReward, RewardKind.Money, 100.0);
        parent.SetActive(false);
        h.GameObject.SetActive(true); // active self, but its parent is hidden
        EventManager.Instance.Send(EventID.RefreshDataUI);

        parent.SetActive(true);
        // The frames give a queued delivery time to show up, so an empty list means the two events
        // were dropped and not just postponed.
        _w.World.RunFrames(3);
        Assert.Empty(h.Heard);

        // A fresh event shows that hearing came back with activation, without a new registration.
        EventManager.Instance.Send(EventID.RefreshTaskUI);
        Assert.Equal(new[] { EventID.RefreshTaskUI }, h.Heard);
    }

    [Fact]
    public void After_destruction_events_no_longer_reach_it_and_its_handlers_are_gone()
    {
        var h = Make("gone");
        // The count is taken with the component already registered, hence the expected before - 1
        // at the end.
        var before = EventManager.Instance.HandlerCount(EventID.RefreshDataUI);
        GameObject.Destroy(h.GameObject);
        _w.World.RunFrames(1);

        EventManager.Instance.Send(EventID.RefreshDataUI);
        Assert.Empty(h.Heard);
        Assert.Equal(before - 1, EventManager.Instance.HandlerCount(EventID.RefreshDataUI));
    }

    [Fact]
    public void Handlers_are_called_in_the_order_the_components_were_created()
    {
        var order = new List<string>();
        var a = Make("a");
        var b = Make("b");
        // This handler is registered last and notes what the hearers have counted by the time it
        // runs. After both it reads "11"; ahead of them it would read "00". The empty string makes
        // + join text instead of adding numbers.
        EventManager.Instance.Register(EventID.RefreshDataUI, (_, _) => order.Add(a.Heard.Count + "" + b.Heard.Count));
        EventManager.Instance.Send(EventID.RefreshDataUI);
        Assert.Equal(new[] { "11" }, order);
    }

    [Fact]
    public void An_instantiated_copy_registers_on_its_own()
    {
        // The template stays outside the scene, so its own component hears nothing and its Count
        // is still 0 at the end.
        var template = GameObject.CreateDetached("t");
        template.AddComponent<Hearer>();
        var copy1 = _w.World.Instantiate(template).GetComponent<Hearer>()!;
        var copy2 = _w.World.Instantiate(template).GetComponent<Hearer>()!;

        EventManager.Instance.Send(EventID.PutSeaFood);
        // With copy1 gone before the second send, the counts must part: 1 for copy1 and 2 for
        // copy2. A registration shared between copies would break one of them.
        GameObject.Destroy(copy1.GameObject);
        _w.World.RunFrames(1);
        EventManager.Instance.Send(EventID.PutSeaFood);

        Assert.Equal(1, copy1.Count);
        Assert.Equal(2, copy2.Count);
        Assert.Equal(0, template.GetComponent<Hearer>()!.Count);
    }

    private class Listening : GameBehaviour
    {
        public int Count;
        public override void DoEvent(EventID eventID, object[] param) => Count++;
    }

    /// <summary>
    /// Declares no DoEvent of its own, so a check that looked at this class alone would wrongly
    /// take it for deaf.
    /// </summary>
    private sealed class InheritsListening : Listening { }

    private sealed class Deaf : GameBehaviour { }

    // A component that keeps the empty base handler is registered and counted like any other
    // (the bus need not call it); one whose hearing comes from a base class still hears.
    [Fact]
    public void Every_component_is_registered_and_an_inherited_handler_still_hears()
    {
        // Measuring against a starting count keeps the test independent of handlers that the world
        // registers itself.
        var before = EventManager.Instance.HandlerCount(EventID.RefreshDataUI);
        var deaf = new GameObject("deaf").AddComponent<Deaf>();
        var heir = new GameObject("heir").AddComponent<InheritsListening>();
        Assert.Equal(before + 2, EventManager.Instance.HandlerCount(EventID.RefreshDataUI));

        EventManager.Instance.Send(EventID.RefreshDataUI);
        Assert.Equal(1, heir.Count);

        GameObject.Destroy(deaf.GameObject);
        _w.World.RunFrames(1);
        Assert.Equal(before + 1, EventManager.Instance.HandlerCount(EventID.RefreshDataUI));
    }

    // Deaf components crowd the lists (pooled objects); once most leave and the list closes its
    // holes, the hearers left, and one added after, still hear each event once and in order.
    [Fact]
    public void Hearers_among_many_deaf_components_hear_in_order_after_the_crowd_leaves()
    {
        // Registration runs 30 deaf, a, the bus handler, 30 deaf, b. The 60 deaf ones then leave,
        // so holes open on both sides of the handlers that stay, and c joins after that.
        var order = new List<string>();
        void Note(object[] _, string who) => order.Add(who);
        var deaf = new List<GameObject>();
        for (var i = 0; i < 30; i++) deaf.Add(new GameObject("deaf" + i).AddComponent<Deaf>().GameObject);
        var a = Make("a");
        EventManager.Instance.Register(EventID.RefreshDataUI, (_, p) => Note(p, "bus"));
        for (var i = 0; i < 30; i++) deaf.Add(new GameObject("deaf" + i).AddComponent<Deaf>().GameObject);
        var b = Make("b");
        foreach (var d in deaf) GameObject.Destroy(d);
        _w.World.RunFrames(1);
        var c = Make("c");

        // Registered after c, so it must run last and read one call for each hearer: "111". A 0
        // would mean a hearer was skipped or called late, a 2 that it was called twice.
        EventManager.Instance.Register(EventID.RefreshDataUI, (_, _) => order.Add(a.Count + "" + b.Count + c.Count));
        EventManager.Instance.Send(EventID.RefreshDataUI);
        Assert.Equal(new[] { "bus", "111" }, order);
        Assert.Equal(new[] { EventID.RefreshDataUI }, b.Heard);
    }
}
