/*
 * Checks the easing curves behind Eases.Evaluate in two ways: against values worked out by hand at
 * single points, and by rules that hold across the enum, such as the end points and the mirror
 * between in and out forms. The rule test takes its cases from the enum itself, so a newly added
 * curve is tested without a new data row.
 */
using IslandLoop.Engine.Tweening;

namespace IslandLoop.Engine.Tests.Tweening;

public class EaseTests
{
    // Analytic values of the standard curves; 0.25 and 0.75 reach both halves of the in-out forms.
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5)]
    [InlineData(Ease.InQuad, 0.5f, 0.25)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875)]
    [InlineData(Ease.InCubic, 0.5f, 0.125)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375)]
    [InlineData(Ease.InOutQuart, 0.25f, 0.03125)]
    [InlineData(Ease.InOutQuart, 0.75f, 0.96875)]
    [InlineData(Ease.InSine, 0.5f, 0.2928932)]
    [InlineData(Ease.OutSine, 0.5f, 0.7071068)]
    [InlineData(Ease.InOutSine, 0.25f, 0.1464466)]
    [InlineData(Ease.InCirc, 0.5f, 0.1339746)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254)]
    [InlineData(Ease.InOutCirc, 0.25f, 0.0669873)]
    [InlineData(Ease.InOutCirc, 0.75f, 0.9330127)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975)]
    [InlineData(Ease.InOutBack, 0.25f, -0.0996818)]
    [InlineData(Ease.InOutBack, 0.75f, 1.0996818)]
    public void Curves_have_their_analytic_values(Ease ease, float t, double expected) =>
        Assert.Equal(expected, Eases.Evaluate(ease, t), 5);

    public static TheoryData<Ease> All() => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(All))]
    public void Every_curve_starts_at_0_ends_at_1_and_in_out_forms_cross_the_middle(Ease ease)
    {
        // Both ends are compared without a tolerance, so a curve that lands at 0.9999999 fails.
        Assert.Equal(0f, Eases.Evaluate(ease, 0f));
        Assert.Equal(1f, Eases.Evaluate(ease, 1f));
        var name = ease.ToString();
        if (name.StartsWith("InOut") || ease == Ease.Linear) Assert.Equal(0.5f, Eases.Evaluate(ease, 0.5f), 6);
        // An out curve is its in curve turned over: out(t) = 1 - in(1 - t).
        if (name.StartsWith("Out"))
        {
            // Pairs curves by name: "OutQuad" loses its first three letters and becomes "InQuad".
            // Parse throws if an out curve has no in curve of that name, so the naming scheme is
            // part of the test.
            var inner = Enum.Parse<Ease>("In" + name[3..]);
            foreach (var t in new[] { 0.1f, 0.3f, 0.7f })
                Assert.Equal(1 - Eases.Evaluate(inner, 1 - t), Eases.Evaluate(ease, t), 5);
        }
    }
}
