/*
 * Tests two separate helpers for text: ColorMarkup, which turns tagged strings into coloured runs,
 * and TtcExtractor, which takes one face out of a font collection. The mark-up cases go through
 * both Parse and Strip. The font tests build a small collection in memory, extract a face and read
 * it back through the face's own table directory. Damaged variants of the same collection must end
 * in an InvalidDataException.
 */
using System.Buffers.Binary;
using IslandLoop.Desktop.Text;
using IslandLoop.Engine.Rendering;
using IslandLoop.Engine.Ui;

namespace IslandLoop.Desktop.Tests;

public sealed class ColorMarkupTests
{
    private static readonly Color4 Base = new(10, 20, 30);

    /// <summary>
    /// Neighbouring text of one colour has to come out as a single run. A refused opening tag stays
    /// in the text, yet its closing tag is still removed: "&lt;color=#12&gt;x&lt;/color&gt;" gives
    /// the one run "&lt;color=#12&gt;x".
    /// </summary>
    public static IEnumerable<object[]> Cases() => new[]
    {
        new object[] { "plain", new[] { ("plain", Base) } },
        new object[] { "a<color=red>b</color>c", new[] { ("a", Base), ("b", new Color4(255, 0, 0)), ("c", Base) } },
        new object[] { "<color=#45c300>+5</color>", new[] { ("+5", new Color4(0x45, 0xc3, 0x00)) } },
        new object[] { "<color=#11223380>x</color>", new[] { ("x", new Color4(0x11, 0x22, 0x33, 0x80)) } },
        new object[] { "<color=\"yellow\">y</color>", new[] { ("y", new Color4(255, 235, 4)) } },
        // Nested colours return to the outer one, not to the base.
        new object[] { "<color=red>r<color=blue>b</color>r</color>", new[] { ("r", new Color4(255, 0, 0)), ("b", new Color4(0, 0, 255)), ("r", new Color4(255, 0, 0)) } },
        // Bold and size are dropped; the text stays one run.
        new object[] { "<b>big</b> <size=40>deal</size>", new[] { ("big deal", Base) } },
        // Not mark-up: kept as text.
        new object[] { "1 < 2 and <3", new[] { ("1 < 2 and <3", Base) } },
        new object[] { "<color=#12>x</color>", new[] { ("<color=#12>x", Base) } },
        new object[] { "<color=nocolour>x", new[] { ("<color=nocolour>x", Base) } },
        // An unmatched closing tag falls back to the base colour.
        new object[] { "</color>tail", new[] { ("tail", Base) } },
        new object[] { "金币<color=#45c300>×3</color>", new[] { ("金币", Base), ("×3", new Color4(0x45, 0xc3, 0x00)) } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Mark_up_splits_into_coloured_runs(string text, (string Text, Color4 Color)[] expected)
    {
        var runs = ColorMarkup.Parse(text, Base);
        Assert.Equal(expected.Select(e => new TextRun(e.Text, e.Color)), runs);
        // Strip has to agree with Parse: its result is the run texts joined, so a tag that Parse
        // keeps as text must survive here too.
        Assert.Equal(string.Concat(expected.Select(e => e.Text)), ColorMarkup.Strip(text));
    }
}

public sealed class TtcExtractorTests
{
    /// <summary>A two-face collection; face 1 shares table "aaaa" with face 0 and has its own "bbbb".</summary>
    private static byte[] Collection()
    {
        var tableA = "AAAAAAA"u8.ToArray(); // odd length: padding must follow
        var tableB = "BBBB"u8.ToArray();
        // Layout: header at 0 to 19, face 0's directory at 20 (12 + 16 bytes, up to 48), face 1's
        // at 48 (12 + 32 bytes, up to 92), table data at 120 and 140.
        var d = new byte[200];
        "ttcf"u8.CopyTo(d);
        BinaryPrimitives.WriteUInt32BigEndian(d.AsSpan(4), 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(d.AsSpan(8), 2);
        BinaryPrimitives.WriteUInt32BigEndian(d.AsSpan(12), 20);
        BinaryPrimitives.WriteUInt32BigEndian(d.AsSpan(16), 48);
        // Writes a face's directory: version, table count, then 16-byte records of tag, checksum
        // (left zero), offset and length. Offsets count from the start of the collection, not of
        // the face, which lets both faces point at the same table.
        void Face(int at, params (string Tag, int Offset, int Length)[] tables)
        {
            BinaryPrimitives.WriteUInt32BigEndian(d.AsSpan(at), 0x00010000);
            BinaryPrimitives.WriteUInt16BigEndian(d.AsSpan(at + 4), (ushort)tables.Length);
            for (var i = 0; i < tables.Length; i++)
            {
                var r = at + 12 + 16 * i;
                System.Text.Encoding.ASCII.GetBytes(tables[i].Tag).CopyTo(d, r);
                BinaryPrimitives.WriteUInt32BigEndian(d.AsSpan(r + 8), (uint)tables[i].Offset);
                BinaryPrimitives.WriteUInt32BigEndian(d.AsSpan(r + 12), (uint)tables[i].Length);
            }
        }
        Face(20, ("aaaa", 120, tableA.Length));
        Face(48, ("aaaa", 120, tableA.Length), ("bbbb", 140, tableB.Length));
        tableA.CopyTo(d, 120);
        tableB.CopyTo(d, 140);
        return d;
    }

    /// <summary>
    /// Reads the directory at the start of a standalone font, so offsets must count from that
    /// font's own first byte. A record that reaches past the end makes AsSpan throw and fails the
    /// test.
    /// </summary>
    private static Dictionary<string, byte[]> Tables(byte[] font)
    {
        var n = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        var result = new Dictionary<string, byte[]>();
        for (var i = 0; i < n; i++)
        {
            var r = 12 + 16 * i;
            var tag = System.Text.Encoding.ASCII.GetString(font, r, 4);
            var off = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(r + 8));
            var len = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(r + 12));
            // Font tables start on 4-byte boundaries; the 7-byte table needs one byte of padding
            // before another can follow.
            Assert.Equal(0, off % 4);
            result[tag] = font.AsSpan(off, len).ToArray();
        }
        return result;
    }

    [Fact]
    public void A_face_becomes_a_standalone_font_with_its_own_tables()
    {
        var face1 = TtcExtractor.ExtractFace(Collection(), 1);
        Assert.False(TtcExtractor.IsCollection(face1));
        Assert.Equal(0x00010000u, BinaryPrimitives.ReadUInt32BigEndian(face1));
        var tables = Tables(face1);
        Assert.Equal("AAAAAAA", System.Text.Encoding.ASCII.GetString(tables["aaaa"]));
        Assert.Equal("BBBB", System.Text.Encoding.ASCII.GetString(tables["bbbb"]));
        Assert.Single(Tables(TtcExtractor.ExtractFace(Collection(), 0)));
    }

    [Fact]
    public void A_plain_font_passes_through()
    {
        var plain = new byte[] { 0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 };
        // The very same array must come back, not an equal copy.
        Assert.Same(plain, TtcExtractor.ExtractFace(plain));
    }

    public static IEnumerable<object[]> Damaged()
    {
        // 60 bytes end right after face 1's 12-byte header at 48, before its first table record.
        var truncated = Collection()[..60];
        var badFace = Collection();
        var outside = Collection();
        // Byte 44: face 0's directory at 20, its first record 12 further on, the length field 12
        // into that.
        BinaryPrimitives.WriteUInt32BigEndian(outside.AsSpan(20 + 12 + 12), 5000); // table length past the end
        return new[] { new object[] { truncated, 1 }, new object[] { badFace, 2 }, new object[] { outside, 0 } };
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void Damaged_collections_are_refused_not_read_past_their_end(byte[] data, int face) =>
        Assert.Throws<InvalidDataException>(() => TtcExtractor.ExtractFace(data, face));

    [Fact]
    public void The_installed_cjk_collection_yields_a_font_with_glyph_tables()
    {
        var path = FontLocator.FallbackPaths.FirstOrDefault(p => p.EndsWith(".ttc") && File.Exists(p));
        if (path == null) return; // no CJK collection on this machine; the synthetic cases above still run
        var face = TtcExtractor.ExtractFace(File.ReadAllBytes(path));
        var tables = Tables(face);
        // glyf and loca hold TrueType outlines, so a collection with CFF outlines would fail here.
        foreach (var t in new[] { "cmap", "glyf", "head", "hmtx", "loca" }) Assert.Contains(t, tables.Keys);
    }
}
