using System.Buffers.Binary;

namespace Velmora.Engine.UI.Text;

/// <summary>
/// Big-endian reads from a font file, or from a copy of one part of it (see <see cref="Window"/>),
/// at offsets in the file, with every offset checked, so a malformed file fails with a
/// <see cref="FontFormatException"/> naming the table instead of reading out of range.
/// </summary>
internal readonly struct FontData
{
    private readonly byte[] _bytes;
    private readonly int _origin;

    public FontData(byte[] bytes)
        : this(bytes, 0)
    {
    }

    private FontData(byte[] bytes, int origin)
    {
        _bytes = bytes;
        _origin = origin;
    }

    /// <summary>The file offset just past the bytes held.</summary>
    public int Length => _origin + (_bytes?.Length ?? 0);

    /// <summary>A copy of <paramref name="length"/> bytes from <paramref name="offset"/>, read at the same file offsets, that keeps no reference to the whole file.</summary>
    public FontData Window(int offset, int length, string table) => new(Span(offset, length, table).ToArray(), offset);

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
        var at = offset - _origin;
        if (_bytes is null || at < 0 || length < 0 || at > _bytes.Length - length)
        {
            throw Malformed(table, "reaches past the end of the file");
        }

        return new ReadOnlySpan<byte>(_bytes, at, length);
    }

    /// <summary>Throws unless <paramref name="length"/> bytes from <paramref name="offset"/> lie inside the file.</summary>
    public void Require(int offset, long length, string table)
    {
        if (offset < _origin || length < 0 || offset + length > Length)
        {
            throw Malformed(table, "reaches past the end of the file");
        }
    }

    public static FontFormatException Malformed(string table, string problem) => new($"font table '{table}' {problem}");
}
