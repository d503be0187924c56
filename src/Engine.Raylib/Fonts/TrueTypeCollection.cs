using System.Buffers.Binary;

namespace Engine.Raylib;

/// <summary>
/// TrueType / OpenType collections (.ttc, .otc) hold several faces that share tables. The font loader
/// we hand fonts to only reads a face at offset 0, so one face is copied out into a standalone font.
/// </summary>
public static class TrueTypeCollection
{
    public static bool IsCollection(ReadOnlySpan<byte> data) =>
        data.Length >= 12 && data[0] == (byte)'t' && data[1] == (byte)'t' && data[2] == (byte)'c' && data[3] == (byte)'f';

    public static int FaceCount(ReadOnlySpan<byte> data) =>
        IsCollection(data) ? (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(data[8..]), int.MaxValue) : 1;

    /// <summary>
    /// The face at <paramref name="index"/> as a standalone font: its table directory with offsets rewritten
    /// and its tables copied after it, each padded to four bytes. A plain font comes back unchanged.
    /// </summary>
    /// <exception cref="InvalidDataException">the data is truncated or its offsets point outside it</exception>
    public static byte[] ExtractFace(byte[] data, int index = 0)
    {
        if (!IsCollection(data)) return data;
        var count = FaceCount(data);
        if (index < 0 || index >= count) throw new InvalidDataException($"the collection has {count} face(s), not {index + 1}");
        var dirEnd = 12L + 4L * count;
        if (dirEnd > data.Length) throw new InvalidDataException("truncated collection header");
        var faceOffset = (long)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(12 + 4 * index));
        if (faceOffset + 12 > data.Length) throw new InvalidDataException("face offset outside the file");
        var face = data.AsSpan((int)faceOffset);
        var numTables = BinaryPrimitives.ReadUInt16BigEndian(face[4..]);
        if (faceOffset + 12 + 16L * numTables > data.Length) throw new InvalidDataException("truncated table directory");

        var headerSize = 12 + 16 * numTables;
        long total = headerSize;
        for (var i = 0; i < numTables; i++)
        {
            var rec = face.Slice(12 + 16 * i, 16);
            var off = BinaryPrimitives.ReadUInt32BigEndian(rec[8..]);
            var len = BinaryPrimitives.ReadUInt32BigEndian(rec[12..]);
            if ((long)off + len > data.Length) throw new InvalidDataException($"table {Tag(rec)} lies outside the file");
            total += (len + 3) & ~3L;
        }

        if (total > int.MaxValue) throw new InvalidDataException("face too large");
        var result = new byte[total];
        face[..12].CopyTo(result);
        var pos = headerSize;
        for (var i = 0; i < numTables; i++)
        {
            var rec = face.Slice(12 + 16 * i, 16);
            var off = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[8..]);
            var len = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[12..]);
            var outRec = result.AsSpan(12 + 16 * i, 16);
            rec.CopyTo(outRec);
            BinaryPrimitives.WriteUInt32BigEndian(outRec[8..], (uint)pos);
            data.AsSpan(off, len).CopyTo(result.AsSpan(pos));
            pos += (len + 3) & ~3;
        }

        return result;
    }

    static string Tag(ReadOnlySpan<byte> rec) => System.Text.Encoding.ASCII.GetString(rec[..4]);
}
