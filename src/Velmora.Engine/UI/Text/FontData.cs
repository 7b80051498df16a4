using System.Buffers.Binary;

namespace Velmora.Engine.UI.Text;

/// <summary>
/// Big-endian reads from a font file with every offset checked, so a malformed file fails with a
/// <see cref="FontFormatException"/> naming the table instead of reading out of range.
/// </summary>
internal readonly struct FontData
{
    private readonly byte[] _bytes;

    public FontData(byte[] bytes) => _bytes = bytes;

    public int Length => _bytes.Length;

    public ushort U16(int offset, string table) => BinaryPrimitives.ReadUInt16BigEndian(Span(offset, 2, table));

    public short I16(int offset, string table) => BinaryPrimitives.ReadInt16BigEndian(Span(offset, 2, table));

    public uint U32(int offset, string table) => BinaryPrimitives.ReadUInt32BigEndian(Span(offset, 4, table));

    /// <summary>A 32-bit offset or count that must fit an int.</summary>
    public int Offset32(int offset, string table)
    {
        var value = U32(offset, table);
        return value <= int.MaxValue ? (int)value : throw Malformed(table, "holds an offset beyond any file size");
    }

    public ReadOnlySpan<byte> Span(int offset, int length, string table)
    {
        if (offset < 0 || length < 0 || offset > _bytes.Length - length)
        {
            throw Malformed(table, "reaches past the end of the file");
        }

        return new ReadOnlySpan<byte>(_bytes, offset, length);
    }

    /// <summary>Throws unless <paramref name="length"/> bytes from <paramref name="offset"/> lie inside the file.</summary>
    public void Require(int offset, long length, string table)
    {
        if (offset < 0 || length < 0 || offset + length > _bytes.Length)
        {
            throw Malformed(table, "reaches past the end of the file");
        }
    }

    public static FontFormatException Malformed(string table, string problem) => new($"font table '{table}' {problem}");
}
