/*
 * Checks how GameDataManager keeps values in the world's key-value store: bools as integers,
 * doubles and dates as invariant text, objects as JSON. Many tests go around the manager on one
 * side, planting raw values in World.Store or inspecting what was written, so the stored format is
 * pinned down and not just the round trip. CultureScope runs reads and writes under chosen
 * cultures. Damaged input must give the caller's default, and for doubles and dates also a warning
 * in LogSink.
 */
using IslandLoop.Engine.Logging;
using IslandLoop.Game.Core;

namespace IslandLoop.Game.Tests.Core;

public sealed class GameDataManagerTests : IDisposable
{
    private readonly TestWorld _w = new();
    /// <summary>
    /// Looked up at each use, so the singleton is resolved while a test runs, after _w has been
    /// built.
    /// </summary>
    private GameDataManager Data => GameDataManager.Instance;

    public void Dispose() => _w.Dispose();

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void A_bool_is_true_only_when_the_stored_integer_is_exactly_1(int stored, bool expected)
    {
        _w.World.Store.SetInt("flag", stored);
        // The default is true, so the rows expecting false prove that 0, 2 and -1 were read as
        // false and did not fall back to the default.
        Assert.Equal(expected, Data.GetBool("flag", true));
    }

    /// <summary>
    /// Both defaults are tried, since with one alone a reader that turned the text "1" into true,
    /// or any text into false, could pass.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_bool_key_holding_another_kind_of_value_answers_the_default(bool fallback)
    {
        _w.World.Store.SetString("flag", "1");
        Assert.Equal(fallback, Data.GetBool("flag", fallback));
    }

    [Fact]
    public void A_bool_is_written_as_1_or_0_and_an_absent_one_answers_the_default()
    {
        Data.SetBool("on", true);
        Data.SetBool("off", false);
        Assert.Equal(1, _w.World.Store.GetInt("on"));
        // The fallback 7 tells a stored 0 from a key that was not written.
        Assert.Equal(0, _w.World.Store.GetInt("off", 7));
        Assert.True(Data.GetBool("absent", true));
        Assert.False(Data.GetBool("absent", false));
    }

    /// <summary>
    /// The cultures are chosen for a decimal comma or a minus sign other than the ASCII one;
    /// neither may reach the stored text, or a device with another culture could not read it.
    /// </summary>
    [Theory]
    [InlineData("", 1234.5, "1234.5")]
    [InlineData("de-DE", 1234.5, "1234.5")]
    [InlineData("fa-IR", -1234.5, "-1234.5")]
    [InlineData("sv-SE", -2.5e-20, "-2.5E-20")]
    [InlineData("", 0.1 + 0.2, "0.3")] // fifteen significant digits
    [InlineData("", 1e20, "1E+20")]
    [InlineData("", -7, "-7")]
    public void A_double_is_kept_as_its_general_text_in_the_invariant_format(string culture, double value, string text)
    {
        using var _ = new CultureScope(culture);
        Data.SetDouble("d", value);
        Assert.Equal(text, _w.World.Store.GetString("d"));
        // Compared with the parsed text and not with value, because fifteen digits can drop the
        // tail: 0.1 + 0.2 is 0.30000000000000004 but is kept as 0.3.
        Assert.Equal(double.Parse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture), Data.GetDouble("d", 99));
    }

    [Fact]
    public void An_absent_double_answers_the_default_as_it_would_read_back()
    {
        Assert.Equal(300, Data.GetDouble("Money", 300));
        // The default goes through the same fifteen-digit rounding as a saved value, so a caller
        // sees the same number before and after the first save.
        Assert.Equal(0.3, Data.GetDouble("nothing", 0.1 + 0.2));
    }

    // Saves written under another number format, or damaged, must never crash a read.
    [Theory]
    [InlineData("de-DE", "1.5", 1.5)]     // written by an invariant writer, read on a comma device
    [InlineData("", "1,5", 1.5)]           // comma text on a point device: a lone comma is a decimal comma
    [InlineData("en-US", "1234,5", 1234.5)] // never read as a thousands group (that would turn 1234,5 into 12345)
    [InlineData("", "1,2,3", -1)]
    [InlineData("", "1,5.0", -1)]
    [InlineData("", "abc", -1)]
    [InlineData("", "", -1)]
    [InlineData("", "NaN", -1)]
    [InlineData("", "Infinity", -1)]
    [InlineData("fr-FR", "2,25", 2.25)]
    [InlineData("", "1234\u066B5", 1234.5)]          // the Arabic decimal mark (fa, ar, ur …)
    [InlineData("en-US", "\u200E\u22121234.5", -1234.5)] // a Unicode minus behind a direction mark (fa)
    [InlineData("", "\u061C-1\u066B5E\u061C+20", -1.5e20)]
    public void Double_text_of_any_locale_is_read_else_the_default(string culture, string stored, double expected)
    {
        using var _ = new CultureScope(culture);
        // Planted directly in the store, because SetDouble would write the invariant form and hide
        // the case.
        _w.World.Store.SetString("d", stored);
        Assert.Equal(expected, Data.GetDouble("d", -1));
        // The default -1 also marks the unreadable rows: the warning must appear for these and
        // stay away for the others. A row whose real value is -1 would therefore break this check.
        Assert.Equal(expected == -1, _w.LogSink.Contains("存储数值无法解析:d", LogLevel.Warning));
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    public void A_non_finite_double_is_refused_and_the_old_value_kept(double bad)
    {
        Data.SetDouble("Money", 50);
        Data.SetDouble("Money", bad);
        // The fallback 300 differs from 50, so this proves that the old value is still there and
        // was not removed by the refused write.
        Assert.Equal(50, Data.GetDouble("Money", 300));
        Assert.True(_w.LogSink.Contains("Money", LogLevel.Warning));
    }

    /// <summary>
    /// Covers a negative number, the stored form of the date used further down, a small and a large
    /// exponent, and a sum that needs rounding.
    /// </summary>
    public static TheoryData<double> LocaleValues => new() { -1234.5, 46095.4376736111, 1.5e-20, -2.5e20, 0.1 + 0.2 };

    /// <summary>
    /// Every culture .NET knows: a value written under it, by this game or by an older one that
    /// wrote the device's format, reads back equal under every other (here: the invariant culture,
    /// and the next culture in the list, which walks every pair of neighbours).
    /// </summary>
    [Theory]
    [MemberData(nameof(LocaleValues))]
    public void A_double_written_under_one_culture_reads_back_equal_under_any_other(double value)
    {
        var cultures = System.Globalization.CultureInfo.GetCultures(System.Globalization.CultureTypes.AllCultures);
        // Both writers keep fifteen digits, so the expected value is rounded the same way before
        // comparing.
        var expected = double.Parse(value.ToString("G15", System.Globalization.CultureInfo.InvariantCulture), System.Globalization.CultureInfo.InvariantCulture);
        // Failures are collected so that one run names all the failing culture pairs instead of
        // stopping at the first.
        var wrong = new List<string>();
        for (var i = 0; i < cultures.Length; i++)
        {
            var writer = cultures[i];
            // The modulo wraps the last culture round to the first: three cultures would give the
            // pairs 0-1, 1-2 and 2-0.
            var reader = cultures[(i + 1) % cultures.Length];
            string oldText;
            using (new CultureScope(writer.Name))
            {
                Data.SetDouble("now", value);
                // Formatted by hand under the writer's culture, to stand for a save in the
                // device's own format; "now" goes through SetDouble instead.
                oldText = value.ToString("G15", writer);
            }
            _w.World.Store.SetString("old", oldText);
            foreach (var readWith in new[] { reader.Name, "" })
            {
                using var _ = new CultureScope(readWith);
                foreach (var key in new[] { "now", "old" })
                    if (Data.GetDouble(key, 300) != expected) wrong.Add($"{key} written under '{writer.Name}' as {_w.World.Store.GetString(key)}, read under '{readWith}'");
            }
        }
        Assert.Empty(wrong);
    }

    [Fact]
    public void A_date_is_an_OLE_automation_double_in_local_time()
    {
        var when = new DateTime(2026, 3, 14, 10, 30, 15, DateTimeKind.Local);
        Data.SetDate("BuildDateF1", when);
        var stored = double.Parse(_w.World.Store.GetString("BuildDateF1"), System.Globalization.CultureInfo.InvariantCulture);
        // The whole part counts days from 30 December 1899, and 46095 is 14 March 2026. The
        // fraction is the time of day: 10:30:15 is 37815 seconds, and 37815 / 86400 is about
        // 0.43767361.
        Assert.Equal(46095.4376736111, stored, 9);
        var back = Data.GetDate("BuildDateF1", DateTime.MinValue);
        // Fifteen digits leave ten decimals of a day here, steps of about 9 microseconds, so the
        // time comes back within a millisecond but not necessarily exact.
        Assert.Equal(when, back, TimeSpan.FromMilliseconds(1));
        // The same key can also be read as a plain double, so the date format must stay a bare
        // number.
        Assert.Equal(when, DateTime.FromOADate(Data.GetDouble("BuildDateF1", 0)), TimeSpan.FromMilliseconds(1));
        Assert.Equal(DateTimeKind.Local, back.Kind);
        Assert.Equal(when.ToUniversalTime(), back.ToUniversalTime(), TimeSpan.FromMilliseconds(1));

        // A UTC date is kept as the local time it stands for.
        Data.SetDate("BuildDateF2", when.ToUniversalTime());
        Assert.Equal(when, Data.GetDate("BuildDateF2", DateTime.MinValue), TimeSpan.FromMilliseconds(1));
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("1E+300")]
    public void A_date_that_cannot_be_read_answers_the_default(string stored)
    {
        // The two rows fail at different steps: "garbage" is no number at all, while 1E+300 parses
        // as a double but lies outside the range of OLE dates.
        _w.World.Store.SetString("ExitGameTime", stored);
        Assert.Equal(_w.Clock.Now, Data.GetDate("ExitGameTime", _w.Clock.Now));
        Assert.True(_w.LogSink.Contains("ExitGameTime", LogLevel.Warning));
    }

    public enum Lang { Chinese, English }

    public sealed class Order
    {
        public string HouseId = "";
        /// <summary>
        /// Must start as a list, because the initialiser Products = { 3, 4 } adds to the existing
        /// one and would throw on null.
        /// </summary>
        public List<int> Products = new();
        public double Price;
    }

    [Fact]
    public void Objects_round_trip_as_json_by_field_name_and_chinese_stays_readable()
    {
        Data.SetObject("HouseOrderH1", new Order { HouseId = "房子1", Products = { 3, 4 }, Price = 12.5 });
        Assert.Contains("房子1", _w.World.Store.GetString("HouseOrderH1"));
        var back = Data.GetObject<Order?>("HouseOrderH1", null)!;
        Assert.Equal("房子1", back.HouseId);
        Assert.Equal(new[] { 3, 4 }, back.Products);
        Assert.Equal(12.5, back.Price);

        Data.SetObject("Language", Lang.English);
        // The default differs from the stored value, so an enum that could not be read would show
        // up as Chinese.
        Assert.Equal(Lang.English, Data.GetObject("Language", Lang.Chinese));
    }

    /// <summary>
    /// Mixes two public fields, which are saved, with a computed and a settable property, which
    /// must stay out of the text and be ignored on reading.
    /// </summary>
    public sealed class Tally
    {
        public int CurNum;
        public int MaxCurNum;
        public int NeedNum => MaxCurNum - CurNum;
        public int Settable { get => _settable; set { _settable = value; SetterCalls++; } }
        private int _settable;
        /// <summary>
        /// Static, because the instance is built inside GetObject and the test has no hold on it
        /// while its members are filled.
        /// </summary>
        public static int SetterCalls;
    }

    [Fact]
    public void An_object_is_kept_by_its_public_fields_alone()
    {
        Data.SetObject("HouseOrderH2", new Tally { CurNum = 2, MaxCurNum = 5 });
        var text = _w.World.Store.GetString("HouseOrderH2");
        Assert.Contains("\"MaxCurNum\":5", text);
        Assert.DoesNotContain("NeedNum", text);
        Assert.DoesNotContain("Settable", text);

        // Static state outlives an instance, so the count is cleared right before the read that is
        // checked.
        Tally.SetterCalls = 0;
        _w.World.Store.SetString("HouseOrderH2", """{"CurNum":1,"MaxCurNum":4,"Settable":9}""");
        var back = Data.GetObject<Tally?>("HouseOrderH2", null)!;
        // CurNum comes from the text, NeedNum is computed from the fields as 4 - 1 = 3, and the
        // planted Settable of 9 is ignored, leaving 0.
        Assert.Equal((1, 3, 0), (back.CurNum, back.NeedNum, back.Settable));
        Assert.Equal(0, Tally.SetterCalls);

        // A record that holds its data in properties alone still round-trips.
        Data.SetObject("pair", new Pair("沙子", 3));
        Assert.Equal(new Pair("沙子", 3), Data.GetObject<Pair?>("pair", null));
    }

    /// <summary>
    /// A positional record exposes properties and no public fields, the opposite of Tally; its
    /// value equality lets the test compare whole objects.
    /// </summary>
    public sealed record Pair(string Name, int Count);

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("{not json")]
    [InlineData("null")]
    public void An_empty_absent_or_unreadable_object_answers_the_default(string? stored)
    {
        // The null row stands for an absent key, so nothing is stored for it.
        if (stored != null) _w.World.Store.SetString("HouseOrderH1", stored);
        var fallback = new Order { HouseId = "default" };
        // Same and not Equal: the caller must get its own default instance back, even for the text
        // "null", which is valid JSON.
        Assert.Same(fallback, Data.GetObject("HouseOrderH1", fallback));
    }

    [Fact]
    public void Wrapped_lists_and_dictionaries_round_trip()
    {
        Data.SetObject("list", new Serialization<string>(new List<string> { "a", "b" }));
        Assert.Equal(new[] { "a", "b" }, Data.GetObject("list", new Serialization<string>()).ToList());

        var dict = new Dictionary<string, int> { ["沙子"] = 3, ["煤"] = 5 };
        Data.SetObject("dict", new Serialization<string, int>(dict));
        // The name "keys" is part of the saved format; renaming that field would make existing
        // saves unreadable.
        Assert.Contains("\"keys\"", _w.World.Store.GetString("dict"));
        Assert.Equal(dict, Data.GetObject("dict", new Serialization<string, int>()).ToDictionary());
    }

    /// <summary>
    /// Pairs go by position. In the first row "c" has no value and is left out. In the second the
    /// null key takes its value 1 with it, so "b" keeps 2 and does not slide to 1.
    /// </summary>
    [Theory]
    [InlineData("""{"keys":["a","b","c"],"values":[1,2]}""", "a=1,b=2")]
    [InlineData("""{"keys":[null,"b"],"values":[1,2]}""", "b=2")] // a damaged key is skipped, the read does not throw
    [InlineData("""{"keys":null,"values":[1]}""", "")]
    public void A_dictionary_pairs_keys_and_values_up_to_the_shorter_list_and_skips_damage(string stored, string expected)
    {
        _w.World.Store.SetString("dict", stored);
        var back = Data.GetObject("dict", new Serialization<string, int>()).ToDictionary();
        Assert.Equal(expected, string.Join(",", back.Select(p => $"{p.Key}={p.Value}")));
    }

    [Fact]
    public void DeleteKey_of_an_absent_key_logs_the_error_and_changes_nothing()
    {
        Data.SetInt("kept", 4);
        Data.DeleteKey("missing");
        Assert.True(_w.LogSink.Contains("不存在数据:missing,删除失败", LogLevel.Error));
        Assert.Equal(4, Data.GetInt("kept", 0));

        Data.DeleteKey("kept");
        Assert.False(Data.HasKey("kept"));
        // Still the one error from the missing key, so deleting a key that exists logs none.
        Assert.Equal(1, _w.World.Logger.ErrorCount);
    }

    [Fact]
    public void DeleteAll_empties_the_store()
    {
        // Two kinds of value are stored, so clearing just one kind would not pass.
        Data.SetInt("a", 1);
        Data.SetString("b", "x");
        Data.DeleteAll();
        Assert.False(Data.HasKey("a"));
        Assert.False(Data.HasKey("b"));
    }
}
