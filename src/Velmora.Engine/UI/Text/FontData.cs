using System.Buffers.Binary;
using System.IO.MemoryMappedFiles;

namespace Velmora.Engine.UI.Text;

/// <summary>
/// Big-endian reads from a font file (its bytes, or a view of the file mapped into memory), or from a
/// copy of one part of it (see <see cref="Window"/>), at offsets in the file, with every offset
/// checked, so a malformed file fails with a <see cref="FontFormatException"/> naming the table
/// instead of reading out of range.
/// </summary>
internal readonly struct FontData
{
    private readonly byte[]? _bytes;
    private readonly MemoryMappedViewAccessor? _view;
    private readonly int _origin;
    private readonly int _length;

    public FontData(byte[] bytes)
        : this(bytes, 0)
    {
    }

    /// <summary>Reads through <paramref name="view"/>, which holds <paramref name="length"/> bytes of the file from its start; the caller owns it.</summary>
    public FontData(MemoryMappedViewAccessor view, int length)
    {
        _view = view;
        _length = length;
    }

    private FontData(byte[] bytes, int origin)
    {
        _bytes = bytes;
        _origin = origin;
        _length = bytes.Length;
    }

    /// <summary>The file offset just past the bytes held.</summary>
    public int Length => _origin + _length;

    /// <summary>A copy of <paramref name="length"/> bytes from <paramref name="offset"/>, read at the same file offsets, that keeps no reference to the whole file.</summary>
    public FontData Window(int offset, int length, string table) => new(Span(offset, length, table).ToArray(), offset);

    public ushort U16(int offset, string table)
    {
        if (_view is null)
        {
            return BinaryPrimitives.ReadUInt16BigEndian(Span(offset, 2, table));
        }

        Check(offset, 2, table);
        return BinaryPrimitives.ReverseEndianness(_view.ReadUInt16(offset));
    }

    public short I16(int offset, string table) => (short)U16(offset, table);

    public uint U32(int offset, string table)
    {
        if (_view is null)
        {
            return BinaryPrimitives.ReadUInt32BigEndian(Span(offset, 4, table));
        }

        Check(offset, 4, table);
        return BinaryPrimitives.ReverseEndianness(_view.ReadUInt32(offset));
    }

    /// <summary>A 32-bit offset or count that must fit an int.</summary>
    public int Offset32(int offset, string table)
    {
        var value = U32(offset, table);
        return value <= int.MaxValue ? (int)value : throw Malformed(table, "holds an offset beyond any file size");
    }

    /// <summary>The bytes; from a mapped file, a copy of them.</summary>
    public ReadOnlySpan<byte> Span(int offset, int length, string table)
    {
        Check(offset, length, table);
        if (_view is null)
        {
            return new ReadOnlySpan<byte>(_bytes, offset - _origin, length);
        }

        var copy = new byte[length];
        _view.ReadArray(offset, copy, 0, length);
        return copy;
    }

    /// <summary>Throws unless <paramref name="length"/> bytes from <paramref name="offset"/> lie inside the file.</summary>
    public void Require(int offset, long length, string table)
    {
        if (offset < _origin || length < 0 || offset + length > Length)
        {
            throw Malformed(table, "reaches past the end of the file");
        }
    }

    private void Check(int offset, int length, string table)
    {
        var at = offset - _origin;
        if ((_bytes is null && _view is null) || at < 0 || length < 0 || at > _length - length)
        {
            throw Malformed(table, "reaches past the end of the file");
        }
    }

    public static FontFormatException Malformed(string table, string problem) => new($"font table '{table}' {problem}");
}
