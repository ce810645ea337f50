using System.Numerics;
using IslandLoop.Desktop.Ui;
using IslandLoop.Engine.Cameras;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Logging;
using IslandLoop.Engine.Rendering;
using IslandLoop.Engine.Time;
using IslandLoop.Engine.Ui;

namespace IslandLoop.Desktop.Tests;

/// <summary>
/// The map's tips are drawn outside the kept interface picture, so what they do (follow the
/// camera, pulse, count) must not make the rest of the interface look changed.
/// </summary>
public sealed class UiWorldTipsTests : IDisposable
{
    private readonly World _world;
    private readonly World.Scope _scope;
    private readonly UiSystem _ui;
    private readonly UiWorldAnchor _anchor;
    private readonly UiImage _lock;
    private readonly UiText _tipCount, _hudCoins;

    // A tip over a point in the world (a panel, a pulsing lock, a count) on the layer under
    // everything, and a HUD counter on the common layer.
    public UiWorldTipsTests()
    {
        _world = new World(new WorldOptions { Clock = new ManualWallClock(), RealTime = new ManualRealTime(), Seed = 1, Logger = new Logger() });
        _scope = _world.Activate();
        _ = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        _ui = UiSystem.Of(_world);
        var tips = new UiBuilder(_ui.Layer(UILayer.Bg));
        var tip = tips.Panel("Tip", UiPlace.Center(200, 100), Color4.White, radius: 10);
        _anchor = tip.GameObject.AddComponent<UiWorldAnchor>();
        _anchor.WorldPoint = new Vector3(0, 0, 20);
        var inside = tips.Under(tip);
        _lock = inside.Image("Lock", UiPlace.Center(40, 40), "padlock", Color4.White);
        _tipCount = inside.Text("Count", UiPlace.Center(100, 40), "0", 20, Color4.Black);
        _hudCoins = new UiBuilder(_ui.Layer(UILayer.Common)).Text("Coins", UiPlace.Center(100, 40, 0, 300), "300", 20, Color4.Black);
        _world.RunFrames(1, 0.1f);
    }

    public void Dispose()
    {
        _scope.Dispose();
        _world.Dispose();
    }

    private int Signature() => UiSignature.Of(_ui, 1, 540, 960, UiWorldTips.LeadingCount(_ui.Items));

    [Fact]
    public void The_tips_come_first_and_what_they_do_leaves_the_kept_picture_alone()
    {
        Assert.Equal(3, UiWorldTips.LeadingCount(_ui.Items));
        Assert.Same(_hudCoins, _ui.Items[3].Graphic);
        var kept = Signature();

        _anchor.WorldPoint = new Vector3(0.37f, 0.21f, 20);   // the camera moved a little
        _lock.Transform.LocalScale = new Vector3(1.13f, 1.13f, 1);   // the pulse
        _tipCount.Text = "7";
        _world.RunFrames(1, 0.1f);
        Assert.Equal(kept, Signature());

        // The same words set again as a new string are the same picture; other words are not.
        _hudCoins.Text = new string("300".AsSpan());
        _world.RunFrames(1, 0.1f);
        Assert.Equal(kept, Signature());
        _hudCoins.Text = "301";
        _world.RunFrames(1, 0.1f);
        Assert.NotEqual(kept, Signature());
    }

    private int TipSignature() => UiSignature.OfTip(_ui, 1, 0, 3);

    [Fact]
    public void A_tip_keeps_its_own_picture_when_it_only_moves_and_loses_it_when_it_changes()
    {
        var kept = TipSignature();
        // Followed across the screen (an odd, fractional amount): the same picture on other pixels.
        _anchor.WorldPoint = new Vector3(3.37f, -1.21f, 20);
        _world.RunFrames(1, 0.1f);
        Assert.NotEqual(new Vector2(0, 0), new Vector2(_ui.Items[0].ToCanvas.M31, _ui.Items[0].ToCanvas.M32));
        Assert.Equal(kept, TipSignature());

        _tipCount.Text = "7";
        _world.RunFrames(1, 0.1f);
        var counted = TipSignature();
        Assert.NotEqual(kept, counted);
        _lock.Transform.LocalScale = new Vector3(1.13f, 1.13f, 1);   // the pulse
        _world.RunFrames(1, 0.1f);
        Assert.NotEqual(counted, TipSignature());
    }

    [Fact]
    public void Tips_split_into_runs_under_their_own_anchor()
    {
        var second = new UiBuilder(_ui.Layer(UILayer.Bg)).Panel("Tip2", UiPlace.Center(100, 50), Color4.White, radius: 10);
        var anchor2 = second.GameObject.AddComponent<UiWorldAnchor>();
        anchor2.WorldPoint = new Vector3(1, 0, 20);
        _world.RunFrames(1, 0.1f);
        var tips = UiWorldTips.LeadingCount(_ui.Items);
        Assert.Equal(4, tips);
        var groups = new List<UiWorldTips.Group>();
        UiWorldTips.Groups(_ui.Items, tips, groups);
        Assert.Equal([new UiWorldTips.Group(_anchor, 0, 3), new UiWorldTips.Group(anchor2, 3, 4)], groups);
        // The HUD counter after them is no tip.
        Assert.Throws<ArgumentException>(() => UiWorldTips.Groups(_ui.Items, tips + 1, groups));
    }

    [Fact]
    public void A_tip_above_a_plain_widget_stays_in_the_kept_picture_so_the_order_holds()
    {
        // Raised above the HUD: drawing it first would put it under the counter.
        _anchor.GameObject.AddComponent<UiSorting>().SortingOrder = 5;
        _world.RunFrames(1, 0.1f);
        Assert.Same(_hudCoins, _ui.Items[0].Graphic);
        Assert.Equal(0, UiWorldTips.LeadingCount(_ui.Items));
    }
}
