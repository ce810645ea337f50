using System.Numerics;
using IslandLoop.Engine.Cameras;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Input;
using IslandLoop.Engine.Ui;
using IslandLoop.Game.Data;
using IslandLoop.Game.Map;
using IslandLoop.Game.Production;
using IslandLoop.Game.Trains;
using IslandLoop.Game.Ui;

namespace IslandLoop.Headless.Autoplay;

/// <summary>Whether the bot takes the free offers that slide in.</summary>
public enum OfferPolicy { None, All }

/// <summary>
/// A patient player: at most one tap a simulated second, each through the pointer, the
/// interface's hit test and the game's camera, on a widget or a world object it can see. It
/// reads the screen as a player reads it (prices, what is waiting, what is open) and decides in
/// this order: close a page it did not mean to leave open, repair the train, claim a complete
/// order, raise the town, buy the cheapest thing it can afford, take the pearl box and the
/// train-part crates, take the offers (if allowed), collect rent, tap the train now and then.
/// What it cannot see it pans the camera to (the camera's own flight stands in for a drag).
/// </summary>
public sealed class Autoplayer(OfferPolicy offers = OfferPolicy.None)
{
    /// <summary>Game time at least between two taps.</summary>
    public const double ActionGapSeconds = 1;
    /// <summary>A step whose target does not become tappable within this long gives its plan up.</summary>
    public const double StepTimeoutSeconds = 5;
    /// <summary>A plan given up is not tried again for this long.</summary>
    public const double RetrySeconds = 120;
    /// <summary>How long the bot lets a breakdown stand before it taps the repair button.</summary>
    public const double RepairWaitSeconds = 30;
    public const double TrainTapEverySeconds = 60;
    public const double LookEverySeconds = 0.25;
    /// <summary>Share of the next house's price the bot spends on anything else while it saves.</summary>
    public const double SpareShare = 0.25;

    private readonly Queue<Step> _plan = new();
    private readonly Dictionary<string, double> _gaveUpAt = new();
    private readonly Dictionary<string, int> _done = new();
    private readonly Dictionary<string, int> _gaveUpBy = new();
    private string _planKey = "";
    private double _stepSince, _lastTapAt = double.NegativeInfinity, _brokeAt = -1, _lastTrainTap;
    private bool _panned;
    private double _nextLookAt;
    private MapManager? _map;
    private List<TrainPart>? _crates;
    // Where each offer's button was at the last look: the bot waits for it to stop sliding.
    private readonly Dictionary<string, Vector2?> _offerSeenAt = new();
    private Vector2? _pressedAt;

    /// <summary>Taps made, plans given up, and each kind of plan carried out to its end.</summary>
    public int Taps { get; private set; }
    public int GaveUp { get; private set; }
    public IReadOnlyDictionary<string, int> Done => _done;
    /// <summary>Plans given up, by kind and the step that never became tappable.</summary>
    public IReadOnlyDictionary<string, int> GaveUpBy => _gaveUpBy;
    /// <summary>Where each give-up is described, one JSON line: what stood in the way.</summary>
    public TextWriter? Trace { get; set; }

    /// <summary>One tap: what to tap, and where in the world to pan to when it is out of view.</summary>
    /// <summary>One tap of a plan. <paramref name="LookAt"/>: a world object the camera flies over when the
    /// target is off screen. <paramref name="Reach"/>: input that brings the target into view (a list
    /// scrolled on), true while it moved something.</summary>
    private sealed record Step(string Name, Func<GameObject?> Target, GameObject? LookAt = null, Func<World, bool>? Reach = null);

    /// <summary>Releases the last frame's press, or makes this frame's tap; call before stepping the frame.</summary>
    public void BeforeFrame(World world)
    {
        if (_pressedAt is { } at)
        {
            PointerInput.Of(world).Release(at);
            _pressedAt = null;
            return;
        }
        var now = world.Time.UnscaledTime;
        // A look at the screen a few times a second at most: the bot is a player, not a frame hook.
        if (now - _lastTapAt < ActionGapSeconds || now < _nextLookAt) return;
        _nextLookAt = now + LookEverySeconds;
        using var scope = world.Activate();
        // Whatever layout stands when this look presses, the look made it (the last frame ended since any other).
        var ui = UiSystem.Of(world);
        var laidOutHere = ui.IsStale;
        _map ??= HouseBuyer.MapOf(world);
        if (_map is not { } map) return;
        var camera = CameraManager.Of(world);
        // A flight is part of the step that asked for it (a tapped factory flies before its page opens).
        if (camera.IsFlying)
        {
            _stepSince = now;
            return;
        }
        if (_plan.Count == 0)
        {
            Decide(world, map, now);
            if (_plan.Count == 0) return;
            _stepSince = now;
            _panned = false;
        }
        var step = _plan.Peek();
        var target = step.Target();
        var screen = target == null ? null : TapPoint(world, map, target);
        if (screen == null)
        {
            if (step.LookAt is { } look && !_panned)
            {
                // Out of view: bring it to the middle of the screen, as a drag would.
                camera.Move2Pos(Game.Ui.CameraView.Over(look.Transform.Position), null);
                _panned = true;
                return;
            }
            if (step.Reach is { } reach && reach(world))
            {
                _stepSince = now;
                return;
            }
            if (now - _stepSince > StepTimeoutSeconds)
            {
                Trace?.WriteLine(GiveUpTrace.Of(world, _planKey, step.Name, target, now, _tapNote).ToJsonString());
                GiveUp(now);
            }
            return;
        }
        PointerInput.Of(world).Press(screen.Value);
        if (Trace != null) _tapNote = TapNote(world, step.Name);
        // The press lands on the interface this look laid out and hit-tested; nothing has moved since.
        if (laidOutHere) ui.VouchForLayout();
        _pressedAt = screen;
        _lastTapAt = now;
        Taps++;
        _plan.Dequeue();
        _stepSince = now;
        _panned = false;
        if (_plan.Count == 0)
        {
            var kind = _planKey.Split(':')[0];
            _done[kind] = _done.GetValueOrDefault(kind) + 1;
            // A crate or box that is still there after its tap had nothing behind it: not again soon.
            // An offer is not held: it slides out when taken, and the next must be taken as it slides in.
            if (kind is "crate" or "pearl") _gaveUpAt[_planKey] = now;
        }
    }

    private string? _tapNote;

    /// <summary>For the trace: what the offer's countdown said at the tap on it.</summary>
    private static string? TapNote(World world, string step) => step switch
    {
        "Btn_AdsMoney" => world.Find("Txt_MoneyRemianTime")?.GetComponent<UiText>()?.Text + " f" + world.Time.FrameCount,
        "Btn_AdsDiamond" => world.Find("Txt_DiamondReaminTime")?.GetComponent<UiText>()?.Text + " f" + world.Time.FrameCount,
        _ => null,
    };

    private void GiveUp(double now)
    {
        GaveUp++;
        _gaveUpAt[_planKey] = now;
        var kind = _planKey.Split(':')[0] + ":" + _plan.Peek().Name;
        _gaveUpBy[kind] = _gaveUpBy.GetValueOrDefault(kind) + 1;
        _plan.Clear();
    }

    private bool Start(string key, double now, params Step[] steps)
    {
        if (_gaveUpAt.TryGetValue(key, out var at) && now - at < RetrySeconds) return false;
        _planKey = key;
        foreach (var s in steps) _plan.Enqueue(s);
        return true;
    }

    private void Decide(World world, MapManager map, double now)
    {
        if (ClosePage(world, now)) return;
        if (Repair(now)) return;
        // A factory level whose build time is over is taken on its page: the tap that opens it.
        foreach (var f in map.AllFactoryBuildings)
            if (f.Data is { InBuilding: true, IsUnlock: true, RemainingTime: < 0 } d && Start("finish:" + d.ID, now, OpenFactory(f.GameObject))) return;
        var houses = _houses;
        houses.Clear();
        foreach (var h in map.AllHouse)
            if (h is House { tips: not null, Data: not null } house) houses.Add(house);
        foreach (var h in houses)
            if (h.tips!.CanClaimOrder && Start("claim:" + h.Data!.ID, now, new Step("claim", () => TipButton(h, HouseTipView.ClaimButton), h.GameObject))) return;
        if (TownManager.Instance.CanUpgradeTown
            && Start("town", now, Widget("Btn_Town"), Widget("Btn_Upgrade"))) return;
        if (Buy(map, now)) return;
        if (Research(world, now)) return;
        if (Train(world, now)) return;
        if (world.Find("Btn_GetPearlBox") is { ActiveInHierarchy: true }
            && Start("pearl", now, Widget("Btn_GetPearlBox"), Widget("Btn_Get"))) return;
        _crates ??= world.FindObjectsOfType<TrainPart>(includeInactive: true);
        foreach (var crate in _crates)
            if (crate.IsShown && Start("crate:" + crate.GameObject.Name, now, new Step("crate", () => crate.IsShown ? crate.GameObject : null, crate.GameObject), Widget(UIPage_TrainPart.GetButtonName))) return;
        if (offers == OfferPolicy.All)
            foreach (var name in OfferButtons)
            {
                // Out at the screen's edge the button is still there, but only slid in can it be tapped;
                // one still moving is on its way in or out, and one leaving no longer opens its page.
                var at = world.Find(name) is { ActiveInHierarchy: true } button ? HeadlessTaps.ScreenPoint(world, button) : null;
                var still = at != null && _offerSeenAt.GetValueOrDefault(name) == at;
                _offerSeenAt[name] = at;
                if (still && Start("offer:" + name, now, Widget(name), Widget("Btn_Yes"))) return;
            }
        if (Rent(world, houses, now)) return;
        if (now - _lastTrainTap >= TrainTapEverySeconds && DataManager.Instance.Train is TrainManager { AllTrainControls: [var head, ..] } train && !train.InBreakDown
            && HeadlessTaps.ScreenPoint(world, head.GameObject) != null)
        {
            _lastTrainTap = now;
            Start("train", now, new Step("train", () => head.GameObject));
        }
    }

    /// <summary>A page left open is closed: its close button, or the idle cover's mask.</summary>
    private bool ClosePage(World world, double now)
    {
        foreach (var page in UiPanelKit.Of(world).OpenPanels)
        {
            if (page.IsClosed) continue;
            var type = page.GetType().Name;
            if (type is "UIPage_Main" or "UIPage_Loading") continue;
            var name = type == "UIPage_NoTouch" ? "Btn_Mask" : UIPopupPage.CloseButtonName;
            var button = Under(page.GameObject, name);
            if (button != null && Start("close:" + type, now, new Step("close", () => button))) return true;
        }
        return false;
    }

    private bool Repair(double now)
    {
        if (DataManager.Instance.Train is not TrainManager { InBreakDown: true, TrainTip: { IsRepairing: false, btn_repair: { ActiveInHierarchy: true } button } tip })
        {
            _brokeAt = -1;
            return false;
        }
        if (_brokeAt < 0) _brokeAt = now;
        // The button is a widget over the marker: out of view, the camera goes to the marker's place in the world.
        return now - _brokeAt >= RepairWaitSeconds && Start("repair", now, new Step("repair", () => button.ActiveInHierarchy ? button : null, tip.GameObject));
    }

    /// <summary>
    /// The next house as soon as it can be paid; meanwhile the cheapest other purchase that costs
    /// at most <see cref="SpareShare"/> of the house's price, so the savings for the house grow.
    /// A new factory is bought once it costs less than the house.
    /// </summary>
    private bool Buy(MapManager map, double now)
    {
        var money = DataManager.Instance.Money;
        var house = map.NextLockHouse() as House;
        var goal = house is { Data: { } hd } ? hd.Price : double.PositiveInfinity;
        if (house is { tips.UnlockPanelShown: true, Data: { } next } && next.Price <= money
            && Start("house:" + next.ID, now, new Step("house", () => TipButton(house, HouseTipView.UnlockButton), house.GameObject))) return true;
        // Most looks buy nothing: the plans' names and taps are made only for the options tried.
        var options = _options;
        options.Clear();
        foreach (var f in map.AllFactoryBuildings)
        {
            if (f.Data is not { } d) continue;
            if (!d.InBuilding && !d.IsMaxLevel && d.CanUpgradeFactory)
            {
                if (!d.IsUnlock && d.UnLockPrice <= money && d.UnLockPrice < goal) options.Add(new(d.UnLockPrice, options.Count, f.GameObject, d.ID, Purchase.Build));
                else if (d.IsUnlock && d.CurPrice is var level && Spare(level, money, goal)) options.Add(new(level, options.Count, f.GameObject, d.ID, Purchase.Level));
            }
            if (!d.IsUnlock) continue;
            // The page lists the items of every level built so far.
            var built = Math.Min(d.Level, d.BuildItem.Count);
            for (var b = 0; b < built; b++)
                foreach (var name in d.BuildItem[b].ItemList)
                    if (ItemData(DataManager.Instance, name) is { IsMaxLevel: false } item && item.CurPrice is var price && Spare(price, money, goal))
                        options.Add(new(price, options.Count, f.GameObject, item.ID, Purchase.Item));
        }
        // Cheapest first; of equal prices the one found first.
        options.Sort(static (a, b) => a.Price.CompareTo(b.Price) is var c and not 0 ? c : a.Found.CompareTo(b.Found));
        foreach (var o in options)
        {
            var (key, button) = o.Kind switch
            {
                Purchase.Build => ("build:" + o.ID, "Btn_Build"),
                Purchase.Level => ("level:" + o.ID, "Btn_UpgradeFactory"),
                _ => ("item:" + o.ID, "Btn_Upgrade_" + o.ID),
            };
            if (Start(key, now, OpenFactory(o.Factory), Widget(button))) return true;
        }
        return false;
    }

    /// <summary>
    /// The table's item of that name, as <see cref="DataManager.GetFactoryItemData(string)"/> finds it
    /// by a walk of the table. The table is only ever filled at load, so an item found stands while
    /// the table keeps its length; a name not found is asked again each time (and reported, as before).
    /// </summary>
    private FactoryItemData? ItemData(DataManager data, string name)
    {
        var all = data.GetAllFactoryItemData();
        if (!ReferenceEquals(_itemsOf, data) || _itemsCount != all.Count)
        {
            _items.Clear();
            (_itemsOf, _itemsCount) = (data, all.Count);
        }
        if (_items.TryGetValue(name, out var item)) return item;
        item = data.GetFactoryItemData(name);
        if (item != null) _items[name] = item;
        return item;
    }

    private readonly Dictionary<string, FactoryItemData> _items = new(StringComparer.Ordinal);
    private DataManager? _itemsOf;
    private int _itemsCount;

    private enum Purchase { Build, Level, Item }

    private readonly record struct Option(double Price, int Found, GameObject Factory, string ID, Purchase Kind);

    private readonly List<Option> _options = new();
    private readonly List<House> _houses = new();

    /// <summary>
    /// Research on its page: an unlock as soon as the diamonds are there, else the cheapest level
    /// the pearls pay for. The page's rows are found by the item they show; a row below the part
    /// of the list on screen is scrolled to with the wheel, as a player would (the page opens at the
    /// top). An item given up on waits its turn while the next one is tried.
    /// </summary>
    private bool Research(World world, double now)
    {
        if (world.Find("Btn_Research") is not { ActiveInHierarchy: true }) return false;
        var data = DataManager.Instance;
        var all = data.GetAllResearchData();
        var diamond = data.Diamond;
        var unlocks = Cheapest(all, r => !r.IsUnlock && r.CompeletDependy && r.UnlockDiamond <= diamond ? r.UnlockDiamond : null);
        if (TryResearch(world, now, unlocks)) return true;
        var pearl = data.Pearl;
        return TryResearch(world, now, Cheapest(all, r => r.IsUnlock && !r.IsMaxLevel && r.CurPrice is var price && price <= pearl ? price : null));
    }

    /// <summary>The items <paramref name="price"/> gives a price for, cheapest first (of equal prices the first listed).</summary>
    private List<ResearchData> Cheapest(List<ResearchData> all, Func<ResearchData, double?> price)
    {
        var found = _researchOptions;
        found.Clear();
        foreach (var r in all)
            if (price(r) is { } p) found.Add((p, found.Count, r));
        found.Sort(static (a, b) => a.Price.CompareTo(b.Price) is var c and not 0 ? c : a.Found.CompareTo(b.Found));
        var list = new List<ResearchData>(found.Count);
        foreach (var (_, _, r) in found) list.Add(r);
        return list;
    }

    private readonly List<(double Price, int Found, ResearchData Item)> _researchOptions = new();

    private bool TryResearch(World world, double now, List<ResearchData> items)
    {
        foreach (var item in items)
        {
            GameObject? Row()
            {
                foreach (var row in world.FindObjectsOfType<Game.Ui.UI_ResearchItem>())
                    if (row.Data == item)
                        foreach (var b in new[] { row.Btn_Unlock, row.Btn_Upgrade, row.Btn_Advance })
                            if (b is { GameObject.ActiveInHierarchy: true }) return b.GameObject;
                return null;
            }
            if (Start("research:" + item.ID, now, Widget("Btn_Research"), new Step("row", Row, Reach: ScrollResearchList))) return true;
        }
        return false;
    }

    /// <summary>One wheel notch down the research list, with the pointer over it; false at its end.</summary>
    private static bool ScrollResearchList(World world)
    {
        if (world.Find("Scroll_ResearchItem")?.GetComponent<UiScrollView>() is not { GameObject.ActiveInHierarchy: true } list
            || list.Offset >= list.ScrollableHeight - 0.5f) return false;
        var input = PointerInput.Of(world);
        input.Move(UiSystem.Of(world).ScreenCenterOf(list.GameObject));
        input.Scroll(-1);
        return true;
    }

    /// <summary>
    /// The train page: the cheapest item the train parts pay for, else the level once every item
    /// is at its top and the town allows it.
    /// </summary>
    private bool Train(World world, double now)
    {
        if (world.Find("Btn_Train") is not { ActiveInHierarchy: true }) return false;
        if (DataManager.Instance.Train is not TrainManager { Data: { } train } manager || manager.IsMaxLevel) return false;
        var data = DataManager.Instance;
        TrainItemData? cheapest = null;
        var allTop = true;
        foreach (var id in train.UpgradeItem)
        {
            if (data.GetTrainItemData(id) is not { } item) continue;
            if (!item.IsMaxLevel) allTop = false;
            if (!item.IsMaxLevel && item.CurPrice <= data.TrainPart && (cheapest == null || item.CurPrice < cheapest.CurPrice)) cheapest = item;
        }
        if (cheapest != null) return Start("trainItem:" + cheapest.ID, now, Widget("Btn_Train"), Widget("Btn_Upgrade_" + cheapest.ID));
        return allTop && TownManager.Instance.TownLevel >= train.TargetTownLevel
            && Start("trainLevel", now, Widget("Btn_Train"), Widget("Btn_CanUp"));
    }

    /// <summary>Rent where it can be tapped now, else the house with the most waiting.</summary>
    private bool Rent(World world, List<House> houses, double now)
    {
        House? best = null;
        foreach (var h in houses)
        {
            if (h.Data!.CurRentIncomeMoney <= 0) continue;
            if (TipButton(h, HouseTipView.RentButton) is { } b && HeadlessTaps.ScreenPoint(world, b) != null) { best = h; break; }
            if (best == null || h.Data.CurRentIncomeMoney > best.Data!.CurRentIncomeMoney) best = h;
        }
        return best != null && Start("rent:" + best.Data!.ID, now, new Step("rent", () => TipButton(best, HouseTipView.RentButton), best.GameObject));
    }

    /// <summary>Affordable without eating into the house's savings: small beside its price, or paid from what is over.</summary>
    private static bool Spare(double price, double money, double goal) =>
        price <= money && (price <= goal * SpareShare || price <= money - goal);

    /// <summary>The factory's tip is one button over it: a tap on the tip is a tap on the factory.</summary>
    private static Step OpenFactory(GameObject go) =>
        new("factory", () => go.GetComponentInChildren<FactoryTip>()?.Btn_Tip is { GameObject.ActiveInHierarchy: true } tip ? tip.GameObject : go, go);

    private static Step Widget(string name) => new(name, () => World.Current?.Find(name));

    /// <summary>
    /// Where to tap: a widget where the interface finds it on top; a world object at the first
    /// of a few points round its middle that no widget covers and the map's picker resolves to it.
    /// </summary>
    private static Vector2? TapPoint(World world, MapManager map, GameObject target)
    {
        if (HeadlessTaps.ScreenPoint(world, target) is { } direct) return direct;
        if (target.GetComponent<RectTransform>() != null) return VisiblePoint(world, target);
        if (CameraRegistry.Of(world).Main is not { } cam || !target.ActiveInHierarchy) return null;
        var s = cam.WorldToScreenPoint(target.Transform.Position);
        if (s.Z <= cam.NearClipPlane) return null;
        var ui = UiSystem.Of(world);
        foreach (var (dx, dy) in Around)
        {
            var p = new Vector2(s.X + dx, s.Y + dy);
            if (p.X < 0 || p.Y < 0 || p.X >= cam.PixelWidth || p.Y >= cam.PixelHeight || ui.IsOverUi(p)) continue;
            var hit = map.Pointer?.Raycast(p, MapManager.TouchLayerMask) ?? map.Pointer?.Raycast(p, MapManager.FactoryLayerMask);
            if (hit != null && (hit == target || hit.Transform.IsChildOf(target.Transform))) return p;
        }
        return null;
    }

    /// <summary>
    /// Where a finger reaches a widget whose middle another covers (the next house's tip over a
    /// claim button, say): the first point of a grid over it, nearest the middle first, where the
    /// interface's hit test finds it on top; none while it is wholly covered or cannot be hit.
    /// </summary>
    public static Vector2? VisiblePoint(World world, GameObject widget)
    {
        if (!widget.ActiveInHierarchy || widget.GetComponent<RectTransform>() is not { } rt || !HeadlessTaps.Hittable(widget)) return null;
        var ui = UiSystem.Of(world);
        foreach (var (fx, fy) in Grid)
            if (ShowsAt(ui, rt, fx, fy) is { } p) return p;
        return null;
    }

    /// <summary>The screen point at that fraction across the widget, where it is on screen and on top there.</summary>
    internal static Vector2? ShowsAt(UiSystem ui, RectTransform widget, float fx, float fy)
    {
        var r = widget.CanvasRect;
        return HeadlessTaps.OnTopAt(ui, widget.GameObject, ui.Mapping.CanvasToScreen(new Vector2(r.X + r.Width * fx, r.Y + r.Height * fy)));
    }

    // Fractions across a widget, nearest its middle first; the edges are left to the next widget.
    internal static readonly (float, float)[] Grid = MakeGrid();

    private static (float, float)[] MakeGrid()
    {
        var points = new List<(float X, float Y)>();
        for (var i = 0; i < 5; i++)
            for (var j = 0; j < 5; j++)
                points.Add((0.1f + 0.2f * i, 0.1f + 0.2f * j));
        return [.. points.OrderBy(p => (p.X - 0.5f) * (p.X - 0.5f) + (p.Y - 0.5f) * (p.Y - 0.5f)).ThenBy(p => p.Y).ThenBy(p => p.X)];
    }

    private static readonly string[] OfferButtons = ["Btn_AdsMoney", "Btn_AdsDiamond"];

    private static readonly (float, float)[] Around =
        [(0, 0), (0, -30), (0, 30), (-30, 0), (30, 0), (0, -60), (-60, -30), (60, -30), (0, 60), (-60, 30), (60, 30)];

    private static GameObject? TipButton(House house, string name) =>
        house.tips?.GetComponent<HouseTipView>()?.Root is { } root ? Under(root, name) : null;

    /// <summary>The first active object named <paramref name="name"/> at or below <paramref name="root"/>.</summary>
    private static GameObject? Under(GameObject root, string name)
    {
        if (root.Name == name) return root.ActiveInHierarchy ? root : null;
        foreach (var child in root.Transform.Children)
            if (Under(child.GameObject, name) is { } found) return found;
        return null;
    }
}

/// <summary>The bot's own figures for the report.</summary>
public static class AutoplayReport
{
    public static System.Text.Json.Nodes.JsonObject Of(Autoplayer bot)
    {
        return new System.Text.Json.Nodes.JsonObject { ["taps"] = bot.Taps, ["gaveUp"] = bot.GaveUp, ["done"] = Counts(bot.Done), ["gaveUpBy"] = Counts(bot.GaveUpBy) };
    }

    private static System.Text.Json.Nodes.JsonObject Counts(IReadOnlyDictionary<string, int> counts)
    {
        var o = new System.Text.Json.Nodes.JsonObject();
        foreach (var (k, v) in counts.OrderBy(kv => kv.Key, StringComparer.Ordinal)) o[k] = v;
        return o;
    }
}
