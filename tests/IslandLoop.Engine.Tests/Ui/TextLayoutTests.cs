/*
 * Checks how text is sized, broken into lines and kept between reads. A fixed-width measure
 * replaces real fonts, so widths and heights follow from the character count and can be worked out
 * by hand. Each test makes a label, changes its settings and reads the layout, which is computed
 * when asked for, without running a frame.
 */
using IslandLoop.Engine.Rendering;
using IslandLoop.Engine.Ui;

namespace IslandLoop.Engine.Tests.Ui;

public sealed class TextLayoutTests : IDisposable
{
    private readonly TestWorld _w = new();
    /// <summary>
    /// A character is half the font size wide, and each further line adds 1.2 sizes of height.
    /// </summary>
    public TextLayoutTests() => UiTextMetrics.Of(_w.World).Measure = new MonospaceMeasure(0.5f, 1.2f);
    public void Dispose() => _w.Dispose();

    private UiText Label(string text, float width, float height, bool wrap)
    {
        var t = new UiBuilder(UiSystem.Of(_w.World).Layer(UILayer.Common)).Text("Txt", UiPlace.Center(width, height), text, 40, Color4.White);
        t.Wrap = wrap;
        return t;
    }

    /// <summary>
    /// In the wrapped case size 34 needs 34 * 2.2 = 74.8 of the 75 in height and 10 * 17 = 170 of
    /// the 170 in width. Size 35 would need 77 and 175.
    /// </summary>
    [Theory]
    // 20 characters half a size wide: at 33 they take 330 units, at 34 they take 340.
    [InlineData(330f, 60f, false, 33, 1)]
    [InlineData(10f, 60f, false, 20, 1)]           // nothing fits: the minimum stays
    [InlineData(2000f, 60f, false, 40, 1)]         // everything fits at the maximum
    // Wrapping: two lines of 10 need 1 + 1.2 = 2.2 sizes of height and 10 half-sizes of width.
    [InlineData(170f, 75f, true, 34, 2)]
    public void Best_fit_takes_the_largest_size_at_which_every_character_shows(float width, float height, bool wrap, int size, int lines)
    {
        var t = Label("aaaaaaaaa bbbbbbbbbb", width, height, wrap);
        t.BestFit = true; t.MinSize = 20; t.MaxSize = 40;
        Assert.Equal(size, t.LaidOutSize);
        Assert.Equal(lines, t.LineCount);
    }

    [Fact]
    public void Lines_break_at_spaces_next_to_Chinese_and_inside_words_too_long_and_colours_carry_over()
    {
        var layout = Label("ab <color=#ff0000>cd ef</color>", 100f, 500f, wrap: true);
        layout.FontSize = 40;   // 20 units a character: five to a line
        var l = layout.GetLayout();
        Assert.Equal(2, l.LineCount);
        Assert.Equal(new[] { "ab ", "cd" }, l.Spans.Take(2).Select(s => s.Text));
        Assert.Equal(new Color4(255, 0, 0), l.Spans[1].Color);
        Assert.Equal(new Color4(255, 0, 0), l.Spans[2].Color);

        // Neither text has a space to break at. Six characters at five to a line give two lines,
        // and twelve letters give three.
        layout.Text = "中文字符测试";   // six full-width... measured as half here: 20 units each
        Assert.Equal(2, layout.GetLayout().LineCount);
        layout.Text = "abcdefghijkl";
        Assert.Equal(3, layout.GetLayout().LineCount);
    }

    [Fact]
    public void The_layout_is_kept_until_the_text_the_size_or_the_rectangle_changes()
    {
        var t = Label("hello", 300, 60, wrap: false);
        var first = t.GetLayout();
        // Remembered as a number because the layout is one object: if it were filled a second
        // time, Same would still pass, but the lines would have grown.
        var lines = first.Lines.Count;
        Assert.Same(first, t.GetLayout());
        Assert.Equal(lines, t.GetLayout().Lines.Count);
        t.RectTransform!.SizeDelta = new System.Numerics.Vector2(10, 60);
        // Five characters of 20 units need 100, and the width is now 10. Without best fit the size
        // stays at 40 and the layout only reports that it does not fit.
        Assert.Equal(40, t.GetLayout().FontSize);
        Assert.False(t.GetLayout().Fits);
    }
}
