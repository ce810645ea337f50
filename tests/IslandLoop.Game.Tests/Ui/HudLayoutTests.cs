/*
 * Measures the HUD's pieces in three window shapes and compares their rectangles in canvas units.
 * HudFixture opens the HUD and LayOutAt sets the window and returns the canvas area; RectOf then
 * resolves each path in Groups to a rectangle. These are checked against the canvas edges first
 * and against the other groups next, and last come the numbers inside the pills.
 */
using IslandLoop.Engine.Ui;

namespace IslandLoop.Game.Tests.Ui;

/// <summary>The HUD's pieces keep clear of each other and of the window's edges on the reference, landscape and tall phone windows.</summary>
public sealed class HudLayoutTests : IDisposable
{
    /// <summary>
    /// Created inside the test, as the fixture needs the page names; it is still null if the test
    /// fails before that.
    /// </summary>
    private HudFixture? _f;
    public void Dispose() => _f?.Dispose();

    // Each group is one thing on screen; what is inside a group may touch, groups may not.
    private static readonly string[][] Groups =
    [
        ["Trans_Town"],
        ["Trans_Money", "Trans_Money/Img_Icon"],
        ["Trans_Diamond", "Trans_Diamond/Img_Icon", "Trans_Diamond/Btn_AddDiamond"],
        ["Trans_TrainParts", "Trans_TrainParts/Img_Icon"],
        ["Trans_Pearl", "Trans_Pearl/Img_Icon"],
        ["Btn_Setting"], ["Btn_Clock"], ["Btn_DailyReward"], ["Btn_DoubleTime", "Btn_DoubleTime/Trans_DoubleReamain"],
        ["Trans_Task"], ["Trans_Research"], ["Trans_Train"],
    ];

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(1080, 2400)]
    public void No_two_pieces_overlap_and_every_one_is_whole_on_screen(int width, int height)
    {
        _f = new HudFixture("UIPage_Diamond", "UIPage_Town");
        var screen = _f.LayOutAt(width, height);
        UiRect RectOf(string path)
        {
            // Only the first slash splits: the part before it is looked up on the HUD, the rest
            // below that widget. This keeps the four Img_Icon widgets apart.
            var parts = path.Split('/', 2);
            var top = _f.Widget<RectTransform>(parts[0]);
            var rt = parts.Length == 1 ? top : top.Transform.Find(parts[1])?.GameObject.GetComponent<RectTransform>() ?? throw new InvalidOperationException("no widget " + path);
            // Recomputed before reading, so that the rectangle belongs to the window just set.
            rt.RefreshLayout();
            return rt.CanvasRect;
        }
        var bounds = Groups.Select(g => (Name: g[0], Rects: g.Select(RectOf).ToArray())).ToArray();
        foreach (var (name, rects) in bounds)
            foreach (var r in rects)
                Assert.True(r.XMin >= screen.XMin && r.XMax <= screen.XMax && r.YMin >= screen.YMin && r.YMax <= screen.YMax, $"{name} is cut off at {width}x{height}: {r}");
        // Starting j after i compares each pair of groups once: 12 groups make 66 pairs.
        for (var i = 0; i < bounds.Length; i++)
            for (var j = i + 1; j < bounds.Length; j++)
                foreach (var a in bounds[i].Rects)
                    foreach (var b in bounds[j].Rects)
                        Assert.False(Overlap(a, b), $"{bounds[i].Name} overlaps {bounds[j].Name} at {width}x{height}: {a} / {b}");

        // Inside a pill the icon, the number and the diamonds' "+" keep apart too.
        foreach (var (pill, number) in new[] { ("Trans_Money", "txt_moneyNum"), ("Trans_Diamond", "txt_diamondNum"), ("Trans_TrainParts", "txt_TrainPartsNum"), ("Trans_Pearl", "txt_PearlNum") })
        {
            var text = RectOf(pill + "/" + number);
            Assert.False(Overlap(text, RectOf(pill + "/Img_Icon")), pill + ": the number runs under the icon");
            if (pill == "Trans_Diamond") Assert.False(Overlap(text, RectOf(pill + "/Btn_AddDiamond")), "the diamonds' number runs under the +");
        }
    }

    /// <summary>
    /// Edges may cross by up to half a unit before it counts. If a ends at 100, a b starting at
    /// 99.6 passes, while one starting at 99.4 overlaps if the other axis does too.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) => a.XMin < b.XMax - 0.5f && b.XMin < a.XMax - 0.5f && a.YMin < b.YMax - 0.5f && b.YMin < a.YMax - 0.5f;
}
