using IslandLoop.Engine.Ui;
using IslandLoop.Game.Ui;

namespace IslandLoop.Game.Tests.Ui;

public sealed class StillInterfaceTests
{
    private static long AllocatedPerFrame(bool withInterface)
    {
        using var f = new UiFixture();
        if (withInterface)
        {
            var ui = new UiBuilder(f.Ui.Layer(UILayer.Common));
            for (var i = 0; i < 40; i++)
            {
                var p = ui.Panel("Panel_" + i, UiPlace.Center(100, 100, i * 10, 0), UiPalette.Panel);
                ui.Under(p).Text<MyText>("Txt", UiPlace.Fill, "<color=#45c300>" + i + "</color> text", 30, UiPalette.Ink).BestFit = true;
            }
            var list = ui.ScrollView("List", UiPlace.Center(600, 500), UiPalette.PanelTint);
            var rows = ui.Under(list.Content!);
            for (var i = 0; i < 20; i++) rows.Button<MyButton>("Row_" + i, new UiPlace(UiAnchor.TopStretch, 0, 0, 0, 100), UiPalette.Act, "Go");
        }
        f.Frames(120);
        var before = GC.GetAllocatedBytesForCurrentThread();
        f.Frames(600);
        return (GC.GetAllocatedBytesForCurrentThread() - before) / 600;
    }

    [Fact]
    public void A_still_interface_adds_no_garbage_to_a_frame()
    {
        AllocatedPerFrame(true);   // warm: the first run also pays for compiling
        // The least of three runs each: garbage made every frame shows in every run, while the
        // runtime's own occasional work (re-compiling hot code) does not.
        var bare = Enumerable.Range(0, 3).Min(_ => AllocatedPerFrame(false));
        var with = Enumerable.Range(0, 3).Min(_ => AllocatedPerFrame(true));
        // A little slack for the runtime's own bookkeeping on a busy machine (tiering, timers);
        // a widget that rebuilds its text or layout every frame costs far more than this.
        Assert.True(with <= bare + 64, $"a frame makes {with} bytes with the interface, {bare} without");
    }
}
