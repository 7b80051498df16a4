/*
 * Builds a PNG by hand, without an imaging library. Png fills a buffer of RGB rows, then writes
 * the signature and the IHDR, IDAT and IEND chunks through Chunk, which frames each one and asks
 * Crc for its checksum. The only shared state is the colour and checksum tables, filled when the
 * type is initialised and only read afterwards, so calls do not affect one another.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Velmora.LocalServer.Avatars;

/// <summary>
/// Small round avatar pictures as PNG files: a disc in a colour picked from the avatar's id on a
/// white square, the same bytes for the same id. Served at "/avatars/{id}.png".
/// </summary>
public static class AvatarImages
{
    public const string BasePath = "/avatars/";

    public const int Size = 64;

    private static readonly (byte R, byte G, byte B)[] s_colours =
    [
        (0xf4, 0x7c, 0x3c), (0x4c, 0xaf, 0x50), (0x29, 0x96, 0xf3), (0x9c, 0x27, 0xb0),
        (0xff, 0xc1, 0x07), (0xe9, 0x1e, 0x63), (0x00, 0x96, 0x88), (0x79, 0x55, 0x48),
    ];

    private static readonly uint[] s_crcTable = CrcTable();

    /// <summary>The address of the avatar of <paramref name="id"/> on a server at <paramref name="baseAddress"/>.</summary>
    public static string AddressOf(Uri baseAddress, int id) => new Uri(baseAddress, BasePath + id.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".png").AbsoluteUri;

    /// <summary>The PNG bytes of the avatar of <paramref name="id"/>.</summary>
    public static byte[] Png(int id)
    {
        // The cast to uint keeps the index in range for a negative id: -1 becomes 4294967295 and
        // picks colour 7, and id 9 picks colour 1.
        var (r, g, b) = s_colours[(int)((uint)id % (uint)s_colours.Length)];
        // A row is one filter byte and three bytes per pixel, 193 bytes for 64 pixels.
        var raw = new byte[Size * ((Size * 3) + 1)];
        // The centre is 31.5, between the two middle pixels, so the disc is symmetric. Pixel (0,
        // 0) has a squared distance of 1984.5, above 1024, and stays white.
        var centre = (Size - 1) / 2f;
        var radius = Size / 2f;
        for (var y = 0; y < Size; y++)
        {
            var row = y * ((Size * 3) + 1);
            // Filter type 0 means the row's bytes are stored unfiltered.
            raw[row] = 0;
            for (var x = 0; x < Size; x++)
            {
                var dx = x - centre;
                var dy = y - centre;
                var inside = (dx * dx) + (dy * dy) <= radius * radius;
                var at = row + 1 + (x * 3);
                raw[at] = inside ? r : (byte)0xff;
                raw[at + 1] = inside ? g : (byte)0xff;
                raw[at + 2] = inside ? b : (byte)0xff;
            }
        }

        using var output = new MemoryStream();
        output.Write([0x89, 0x50, 0x4e, 0x47, 0x0d, 0x0a, 0x1a, 0x0a]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, Size);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), Size);
        // Eight bits per channel and colour type 2, plain RGB; the last three header bytes stay 0
        // for deflate, standard filtering and no interlacing.
        header[8] = 8;
        header[9] = 2;
        Chunk(output, "IHDR", header);
        using (var packed = new MemoryStream())
        {
            // Disposing the ZLibStream writes the final block and checksum, so this block must end
            // before ToArray reads the packed bytes.
            using (var zlib = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
            {
                zlib.Write(raw);
            }

            Chunk(output, "IDAT", packed.ToArray());
        }

        Chunk(output, "IEND", []);
        return output.ToArray();
    }

    private static void Chunk(Stream output, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        // The checksum covers the type and the data but not the length, so those two are joined
        // first.
        var typed = new byte[4 + data.Length];
        for (var i = 0; i < 4; i++)
        {
            typed[i] = (byte)type[i];
        }

        data.CopyTo(typed, 4);
        output.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(typed));
        output.Write(word);
    }

    private static uint Crc(byte[] data)
    {
        var crc = 0xffffffffu;
        foreach (var value in data)
        {
            crc = s_crcTable[(crc ^ value) & 0xff] ^ (crc >> 8);
        }

        return crc ^ 0xffffffffu;
    }

    private static uint[] CrcTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                // One step of the reflected CRC-32 division. Entry 128 shifts down to 1 in seven
                // steps, and the eighth makes it 0xedb88320.
                c = (c & 1) != 0 ? 0xedb88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}
