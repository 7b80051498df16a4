/*
 * Builds a small font in memory, so that tests can control each byte the font reader sees. Build
 * makes the table bodies with Bytes and a big-endian Writer, lets the caller change them, and
 * hands them to Assemble, which lays out the header, the directory and the padded tables. Offsets
 * and lengths are worked out after the edit, so a resized table still gets a matching directory
 * entry.
 */
using System.Buffers.Binary;
using System.Text;

namespace Velmora.Engine.Tests.UI.Text;

/// <summary>
/// Builds a tiny TrueType file: glyph 0 (a box), 'A' (glyph 1) and space (glyph 2), 1000 units per
/// em, with a format 4 character map. Tests break single fields of it to check the reader's errors.
/// </summary>
internal static class SyntheticFont
{
    /// <summary>
    /// The dictionary and its arrays are new on each call, so an edit may replace, remove or change
    /// tables in place without touching another test's font.
    /// </summary>
    public static byte[] Build(Action<Dictionary<string, byte[]>>? edit = null)
    {
        var tables = new Dictionary<string, byte[]>(StringComparer.Ordinal)
        {
            ["head"] = Head(),
            ["hhea"] = Hhea(),
            ["maxp"] = Bytes(w => { w.U32(0x00005000); w.U16(3); }),
            ["hmtx"] = Bytes(w => { w.U16(500); w.I16(50); w.U16(600); w.I16(10); w.U16(250); w.I16(0); }),
            ["cmap"] = Cmap(),
            ["loca"] = Bytes(w => { w.U16(0); w.U16(5); w.U16(10); w.U16(10); }),
            ["glyf"] = Bytes(w =>
            {
                // Each glyph is a bare 10 byte header: no contours, then xMin, yMin, xMax and
                // yMax. The short loca entries count in units of two bytes, so 0, 5, 10, 10 mean
                // bytes 0, 10, 20, 20, and the space is empty.
                w.I16(0); w.I16(50); w.I16(0); w.I16(450); w.I16(700);
                w.I16(0); w.I16(10); w.I16(0); w.I16(590); w.I16(720);
            }),
        };
        edit?.Invoke(tables);
        return Assemble(tables);
    }

    public static byte[] Assemble(Dictionary<string, byte[]> tables)
    {
        var ordered = tables.Keys.Order(StringComparer.Ordinal).ToArray();
        // Room for the header is reserved first, so output.Count is already a file offset. Seven
        // tables take 12 + 112 bytes and cmap starts at 124.
        var header = 12 + (16 * ordered.Length);
        var output = new List<byte>(new byte[header]);
        var directory = new byte[16 * ordered.Length];
        for (var i = 0; i < ordered.Length; i++)
        {
            var data = tables[ordered[i]];
            Encoding.ASCII.GetBytes(ordered[i]).CopyTo(directory, i * 16);
            BinaryPrimitives.WriteUInt32BigEndian(directory.AsSpan((i * 16) + 8), (uint)output.Count);
            // The length leaves out the padding: head is 54 bytes long but takes 56.
            BinaryPrimitives.WriteUInt32BigEndian(directory.AsSpan((i * 16) + 12), (uint)data.Length);
            output.AddRange(data);
            while (output.Count % 4 != 0)
            {
                output.Add(0);
            }
        }

        var bytes = output.ToArray();
        BinaryPrimitives.WriteUInt32BigEndian(bytes, 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(4), (ushort)ordered.Length);
        directory.CopyTo(bytes, 12);
        return bytes;
    }

    public static byte[] Bytes(Action<Writer> write)
    {
        var writer = new Writer();
        write(writer);
        return [.. writer.Data];
    }

    private static byte[] Head() => Bytes(w =>
    {
        w.U32(0x00010000); w.U32(0); w.U32(0); w.U32(0x5F0F3CF5); w.U16(0); w.U16(1000);
        w.Zeros(16); w.I16(0); w.I16(0); w.I16(600); w.I16(720); w.U16(0); w.U16(8); w.I16(2); w.I16(0); w.I16(0);
    });

    private static byte[] Hhea() => Bytes(w =>
    {
        w.U32(0x00010000); w.I16(800); w.I16(-200); w.I16(100); w.Zeros(24); w.U16(3);
    });

    private static byte[] Cmap() => Bytes(w =>
    {
        w.U16(0); w.U16(1); w.U16(3); w.U16(1); w.U32(12);

        // Format 4 with segments ' ' -> 2, 'A' -> 1 and the closing 0xFFFF segment.
        w.U16(4); w.U16(40); w.U16(0); w.U16(6); w.U16(4); w.U16(1); w.U16(2);
        w.U16(' '); w.U16('A'); w.U16(0xFFFF); w.U16(0);
        w.U16(' '); w.U16('A'); w.U16(0xFFFF);
        // The deltas are added modulo 65536: 32 - 30 gives 2, 65 - 64 gives 1, and 0xFFFF + 1
        // wraps to glyph 0.
        w.I16(2 - ' '); w.I16(1 - 'A'); w.I16(1);
        w.U16(0); w.U16(0); w.U16(0);
    });

    internal sealed class Writer
    {
        public List<byte> Data { get; } = [];

        public void U16(int value)
        {
            Data.Add((byte)(value >> 8));
            Data.Add((byte)value);
        }

        /// <summary>
        /// Keeps the two's complement bits, so -200 is written as FF 38.
        /// </summary>
        public void I16(int value) => U16((ushort)(short)value);

        public void U32(uint value)
        {
            U16((int)(value >> 16));
            U16((int)(value & 0xFFFF));
        }

        public void Zeros(int count) => Data.AddRange(new byte[count]);
    }
}
