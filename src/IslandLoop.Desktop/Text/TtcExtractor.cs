using System.Buffers.Binary;

namespace IslandLoop.Desktop.Text;

/// <summary>
/// Turns one face of a TrueType collection (.ttc) into a standalone font file in memory:
/// raylib's loader only reads single fonts, and the CJK fonts Debian ships are collections.
/// </summary>
public static class TtcExtractor
{
    public static bool IsCollection(ReadOnlySpan<byte> data) => data.Length >= 12 && data[0] == 't' && data[1] == 't' && data[2] == 'c' && data[3] == 'f';

    /// <summary>The font file of face <paramref name="index"/>; a plain font comes back as it is.</summary>
    /// <exception cref="InvalidDataException">The collection is truncated or its tables point outside it.</exception>
    public static byte[] ExtractFace(byte[] data, int index = 0)
    {
        if (!IsCollection(data)) return data;
        var faces = ReadU32(data, 8);
        if (index < 0 || index >= faces) throw new InvalidDataException($"the collection has {faces} faces, not {index + 1}");
        var faceOffset = ReadU32(data, 12 + 4 * index);
        if (faceOffset + 12 > data.Length) throw new InvalidDataException("face header outside the file");
        var numTables = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan((int)faceOffset + 4));
        var dirEnd = faceOffset + 12 + 16L * numTables;
        if (numTables == 0 || dirEnd > data.Length) throw new InvalidDataException("table directory outside the file");

        var tables = new (uint Tag, uint Checksum, uint Offset, uint Length)[numTables];
        long size = 12 + 16L * numTables;
        for (var i = 0; i < numTables; i++)
        {
            var rec = (int)(faceOffset + 12 + 16 * i);
            var t = (ReadU32(data, rec), ReadU32(data, rec + 4), ReadU32(data, rec + 8), ReadU32(data, rec + 12));
            if ((long)t.Item3 + t.Item4 > data.Length) throw new InvalidDataException("a table lies outside the file");
            tables[i] = t;
            size += (t.Item4 + 3) & ~3u;
        }

        var output = new byte[size];
        // Offset table: same sfnt version and search fields as the face had.
        data.AsSpan((int)faceOffset, 12).CopyTo(output);
        long at = 12 + 16L * numTables;
        for (var i = 0; i < numTables; i++)
        {
            var (tag, sum, offset, length) = tables[i];
            var rec = output.AsSpan(12 + 16 * i);
            BinaryPrimitives.WriteUInt32BigEndian(rec, tag);
            BinaryPrimitives.WriteUInt32BigEndian(rec[4..], sum);
            BinaryPrimitives.WriteUInt32BigEndian(rec[8..], (uint)at);
            BinaryPrimitives.WriteUInt32BigEndian(rec[12..], length);
            data.AsSpan((int)offset, (int)length).CopyTo(output.AsSpan((int)at));
            at += (length + 3) & ~3u;
        }
        return output;
    }

    private static uint ReadU32(byte[] d, long at)
    {
        if (at < 0 || at + 4 > d.Length) throw new InvalidDataException("the collection is truncated");
        return BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan((int)at));
    }
}
