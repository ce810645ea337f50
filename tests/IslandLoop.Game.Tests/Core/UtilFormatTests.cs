/*
 * Pins the texts and amounts the player sees: shortened numbers, remaining times, the diamond
 * price of skipping a wait, and enum names read from text. The tests go through Util and, for
 * numbers and enums, also through the extension methods on the value itself. The culture is fixed
 * for the whole class because number texts follow the current one, and the world supplies both
 * Util and the logger that counts errors.
 */
using IslandLoop.Game.Core;

namespace IslandLoop.Game.Tests.Core;

public sealed class UtilFormatTests : IDisposable
{
    private readonly TestWorld _w = new();
    /// <summary>
    /// Keeps the decimal point in the expected texts whatever the machine's own culture; one test
    /// below switches to a comma culture for itself.
    /// </summary>
    private readonly CultureScope _culture = new("");
    private Util U => Util.Instance;

    public void Dispose() { _culture.Dispose(); _w.Dispose(); }

    /// <summary>
    /// The value is divided by the largest fitting step of 1000 and cut to two decimals, with
    /// trailing zeros dropped: 1234 becomes 1.234 and then "1.23K". B is the last suffix, so 5e12
    /// stays "5000B".
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(999.999, "999.99")]
    [InlineData(1000, "1K")]
    [InlineData(1005, "1K")]       // cut, not rounded
    [InlineData(1234, "1.23K")]
    [InlineData(1150, "1.15K")]    // 1.15 * 100 is 114.999... in binary; the player still sees 1.15K
    [InlineData(1010, "1.01K")]
    [InlineData(999.9999999999999, "1K")] // shows as 1000, so it takes the suffix
    [InlineData(1e6, "1M")]
    [InlineData(1999999, "1.99M")]
    [InlineData(1e9, "1B")]
    [InlineData(2.5e9, "2.5B")]
    [InlineData(5e12, "5000B")]
    [InlineData(12.345, "12.34")]
    [InlineData(-5000, "-5000")]   // negatives get no suffix
    [InlineData(-1.234, "-1.24")]  // floor, toward minus infinity
    public void Num2String(double num, string expected)
    {
        Assert.Equal(expected, U.Num2String(num));
        Assert.Equal(expected, num.double2String());
    }

    [Fact]
    public void Num2String_of_other_number_types_and_in_a_comma_culture()
    {
        Assert.Equal("1.5K", 1500.int2String());
        Assert.Equal("2.25", 2.25f.float2String());
        // As a double, 0.7f is about 0.69999999 and 1.15f about 1.14999998; cutting those directly
        // would show 0.69 and 1.14. The float path must therefore keep the digits the float stands
        // for.
        Assert.Equal("0.7", 0.7f.float2String());
        Assert.Equal("1.15", 1.15f.float2String());
        Assert.Equal("16.77M", 16777216f.float2String());
        using var _ = new CultureScope("de-DE");
        Assert.Equal("1,23K", U.Num2String(1234));
    }

    /// <summary>
    /// The four texts differ in what they leave out. The first skips zero parts, so 3601 is "1h1s"
    /// and 0 is empty; the last drops the hours, so 3725 shows "02:05". Hours never turn into days:
    /// 90061 is 25 * 3600 + 60 + 1 and reads 25 hours, 1 minute, 1 second.
    /// </summary>
    [Theory]
    [InlineData(3725, "1h2m5s", "01h02m05s", "01:02:05", "02:05")]
    [InlineData(60, "1m", "00h01m00s", "00:01:00", "01:00")]
    [InlineData(3600, "1h", "01h00m00s", "01:00:00", "00:00")]
    [InlineData(0, "", "00h00m00s", "00:00:00", "00:00")]
    [InlineData(59, "59s", "00h00m59s", "00:00:59", "00:59")]
    [InlineData(3601, "1h1s", "01h00m01s", "01:00:01", "00:01")]
    [InlineData(90061, "25h1m1s", "25h01m01s", "25:01:01", "01:01")]
    [InlineData(360000, "100h", "100h00m00s", "100:00:00", "00:00")]
    [InlineData(-5, "", "00h00m00s", "00:00:00", "00:00")]        // a wait just past its end shows none left
    [InlineData(-3725, "", "00h00m00s", "00:00:00", "00:00")]
    public void Time_texts(int seconds, string times, string full, string clock, string mins)
    {
        Assert.Equal(times, U.Second2Times(seconds));
        Assert.Equal(full, U.Second2TimesFull(seconds));
        Assert.Equal(clock, U.Second2TimesFullNoString(seconds));
        Assert.Equal(mins, U.Second2TimesFullNoString_Mins(seconds));
    }

    /// <summary>
    /// Rounds up to whole minutes: 60 seconds cost 1, and 61 already cost 2.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(60, 1)]
    [InlineData(61, 2)]
    [InlineData(3600, 60)]
    [InlineData(3601, 61)]
    [InlineData(-61, 0)] // never a negative price, which would pay the player for skipping
    public void Second2Diamond_is_one_diamond_per_started_minute(int seconds, int diamonds) =>
        Assert.Equal(diamonds, U.Second2Diamond(seconds));

    /// <summary>
    /// Apple is the zero member and so the default of the enum, which is why every failed
    /// conversion below expects it.
    /// </summary>
    public enum Fruit { Apple, Pear }

    /// <summary>
    /// Case counts, and "1" is refused although it is the number of Pear. Enum.TryParse alone would
    /// accept that number, so swapping it in would change the result.
    /// </summary>
    [Theory]
    [InlineData("Pear", Fruit.Pear, false)]
    [InlineData("Apple", Fruit.Apple, false)]
    [InlineData("pear", Fruit.Apple, true)]
    [InlineData("1", Fruit.Apple, true)]
    [InlineData("", Fruit.Apple, true)]
    public void string2Enum_takes_member_names_only(string name, Fruit expected, bool logsError)
    {
        Assert.Equal(expected, name.string2Enum<Fruit>());
        // A failed conversion is told from a genuine "Apple" only by the error it logs.
        Assert.Equal(logsError ? 1 : 0, _w.World.Logger.ErrorCount);
    }
}
