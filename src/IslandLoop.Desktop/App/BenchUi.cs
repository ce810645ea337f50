/*
 * Builds two fixed interface trees on a world's Common layer and returns their root objects
 * switched off, so that a caller can turn on the one it wants. Build makes one filling rect per
 * load, and each helper fills its rect through a builder moved under it, so a single SetActive on
 * the root covers that whole load. Texts, colours and positions come from constants and loop
 * indices alone, which makes repeated builds alike. The class keeps no state between calls.
 */
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Rendering;
using IslandLoop.Engine.Ui;
using IslandLoop.Game.Ui;

namespace IslandLoop.Desktop.App;

/// <summary>
/// The bench's two interface loads, both still (nothing changes from frame to frame): "ui-heavy"
/// with 200 texts, 100 panels and a 50-row scroll list, and "hud", a layout the size of the main
/// HUD (counters, two columns of round buttons with badges, a bottom bar, a few tips).
/// </summary>
public static class BenchUi
{
    public static (GameObject Heavy, GameObject Hud) Build(World world)
    {
        // The scope lasts until the method returns, so both helpers also run with this world
        // active.
        using var _ = world.Activate();
        var layer = UiSystem.Of(world).Layer(UILayer.Common);
        var root = new UiBuilder(layer);
        var heavy = root.Rect("Bench_UiHeavy", UiPlace.Fill);
        Heavy(root.Under(heavy));
        var hud = root.Rect("Bench_Hud", UiPlace.Fill);
        Hud(root.Under(hud));
        // Both roots go off only once filled, so neither load is showing when the caller switches
        // on the other.
        heavy.GameObject.SetActive(false);
        hud.GameObject.SetActive(false);
        return (heavy.GameObject, hud.GameObject);
    }

    private static void Heavy(UiBuilder ui)
    {
        // 100 panels in a 10 x 10 grid, each with two texts: 200 texts.
        for (var i = 0; i < 100; i++)
        {
            // Column is i % 10 and row is i / 10 in whole numbers: i = 37 gives column 7, row 3,
            // so x = 270 and y = 520. The columns run from -486 to 486, centred on 0.
            var x = -486 + i % 10 * 108;
            var y = 880 - i / 10 * 120;
            var p = ui.Panel("Panel_" + i, UiPlace.Center(100, 110, x, y), i % 3 == 0 ? UiPalette.Panel : UiPalette.PanelTint, radius: 18, shadow: i % 2 == 0);
            var inside = ui.Under(p);
            // The remainder keeps numbers to four digits at most: i = 72 shows 9864, and i = 73
            // wraps from 10001 to 1.
            var n = inside.Text("Txt_N", UiPlace.Center(96, 50, 0, 20), (i * 137 % 10000).ToString(System.Globalization.CultureInfo.InvariantCulture), 34, UiPalette.Ink);
            n.Outline = i % 4 == 0 ? UiPalette.Outline : null;
            // Every fifth label carries a colour tag and Chinese characters, so 20 of the 100 add
            // markup and non-Latin glyphs to the load.
            inside.Text("Txt_L", UiPlace.Center(96, 40, 0, -28), i % 5 == 0 ? "<color=#45c300>库存</color>" : "Lv " + (i % 30), 26, UiPalette.SoftInk);
        }
        var list = ui.ScrollView("Scroll_Bench", new UiPlace(UiAnchor.Bottom, 0, 40, 1000, 620), UiPalette.PanelTint, spacing: 10);
        var rows = ui.Under(list.Content!);
        for (var i = 0; i < 50; i++)
        {
            // All rows get the same place, so their stacking is not set here and rests on the
            // list's content. End to end with the spacing of 10 they need 5490 units, far more
            // than the 620 in view.
            var row = rows.Panel("Row_" + i, new UiPlace(UiAnchor.TopStretch, 0, 0, 0, 100), UiPalette.Panel, radius: 20, shadow: false);
            var r = rows.Under(row);
            r.Image("Img_Icon", new UiPlace(UiAnchor.Left, 16, 0, 76, 76), i % 2 == 0 ? "coin" : "diamond", Color4.White);
            r.Text("Txt_Row", new UiPlace(UiAnchor.Left, 110, 0, 500, 70), "Row " + (i + 1), 36, UiPalette.Ink, UiTextAlign.MiddleLeft);
            r.Button<MyButton>("Btn_Go", new UiPlace(UiAnchor.Right, -16, 0, 180, 76), UiPalette.Act, "Go", 34);
        }
    }

    private static void Hud(UiBuilder ui)
    {
        string[] counters = ["coin", "diamond", "trainpart", "pearl"];
        for (var i = 0; i < counters.Length; i++)
        {
            // Steps of 262 with a width of 248 leave gaps of 14; the radius of 48 is half the
            // height, which rounds the ends fully.
            var pill = ui.Panel("Trans_Counter" + i, new UiPlace(UiAnchor.TopLeft, 24 + i * 262, -24, 248, 96), new Color4(40, 56, 80, 200), radius: 48, shadow: false);
            var p = ui.Under(pill);
            p.Image("Img_Icon", new UiPlace(UiAnchor.Left, -6, 0, 100, 100), counters[i], Color4.White);
            var t = p.Text("Txt_Num", new UiPlace(UiAnchor.Stretch, 40, 0, -100, -10), (1250 * (i + 1)).ToString(System.Globalization.CultureInfo.InvariantCulture), 48, Color4.White);
            t.Outline = UiPalette.Outline; t.Bold = true; t.Wrap = false;
        }
        for (var side = 0; side < 2; side++)
            for (var i = 0; i < 6; i++)
            {
                var anchor = side == 0 ? UiAnchor.TopLeft : UiAnchor.TopRight;
                // The x offset changes sign with the anchor, so the columns mirror each other. The
                // name joins the digits rather than adding them: side 1, i 0 gives Btn_Side10.
                var b = ui.Button<MyButton>("Btn_Side" + side + i, new UiPlace(anchor, side == 0 ? 24 : -24, -170 - i * 150, 130, 130), UiPalette.Panel);
                var inner = ui.Under(b);
                inner.Image("Img_Icon", UiPlace.Inset(18), i % 2 == 0 ? "brick" : "milk", Color4.White);
                inner.Text("Txt_Name", new UiPlace(UiAnchor.Bottom, 0, -26, 150, 40), "Item", 28, UiPalette.Ink).Outline = Color4.White;
                if (i % 2 == 0)
                {
                    var badge = inner.Image("Img_Badge", new UiPlace(UiAnchor.TopRight, 10, 10, 44, 44), "dot", UiPalette.Close);
                    ui.Under(badge).Text("Txt_Badge", UiPlace.Fill, "!", 30, Color4.White);
                }
            }
        for (var i = 0; i < 5; i++)
        {
            // Offsets run from -432 to 432, which puts i = 2, the one in the Claim colour, at the
            // centre.
            var b = ui.Button<MyButton>("Btn_Bottom" + i, new UiPlace(UiAnchor.Bottom, -432 + i * 216, 30, 196, 160), i == 2 ? UiPalette.Claim : UiPalette.Info, "Tab " + (i + 1), 36);
            _ = b;
        }
        var tip = ui.Panel("Trans_Tip", new UiPlace(UiAnchor.Top, 0, -170, 600, 90), UiPalette.Panel, radius: 30);
        ui.Under(tip).Text("Txt_Tip", UiPlace.Inset(10), "Tip: <color=#ff8a00>double income</color> for 30 min", 34, UiPalette.Ink);
        var bar = ui.Block("Img_Progress", new UiPlace(UiAnchor.Bottom, 0, 220, 700, 30), UiPalette.Track, radius: 15);
        // The radius of 11 is the track's 15 less the inset of 4, so the two curves stay parallel.
        var fill = ui.Under(bar).Block("Img_Fill", UiPlace.Inset(4), UiPalette.Act, radius: 11);
        fill.FillMethod = UiFillMethod.Horizontal; fill.FillAmount = 0.6f;
    }
}
