/*
 * Collects finished chunks in call order and joins them behind a RIFF header in ToArray. Format
 * and ExtensibleFormat fill a fmt body and pass it to Chunk, which returns the same builder so
 * that calls chain. Nothing is validated, so missing, reordered or contradictory chunks come out
 * just as asked.
 */
using System.Buffers.Binary;
using System.Text;

namespace Velmora.Engine.Tests.Audio;

/// <summary>Builds RIFF/WAVE files chunk by chunk, so tests can shape headers and layouts freely.</summary>
internal sealed class WavBytes
{
    private readonly List<byte[]> _chunks = [];

    public static WavBytes Pcm(int formatCode, int channels, int bits, byte[] data, int sampleRate = 8000) =>
        new WavBytes().Format(formatCode, channels, bits, sampleRate).Chunk("data", data);

    public WavBytes Format(int formatCode, int channels, int bits, int sampleRate = 8000, int? blockAlign = null)
    {
        // Bytes per frame, for example 2 channels * 16 bits / 8 = 4; integer division makes 12-bit
        // mono 1. A given blockAlign replaces the result and also feeds the byte rate below.
        var align = blockAlign ?? channels * bits / 8;
        var body = new byte[16];
        BinaryPrimitives.WriteUInt16LittleEndian(body, (ushort)formatCode);
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(2), (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(body.AsSpan(4), (uint)sampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(body.AsSpan(8), (uint)(sampleRate * align));
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(12), (ushort)align);
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(14), (ushort)bits);
        return Chunk("fmt ", body);
    }

    /// <summary>A WAVE_FORMAT_EXTENSIBLE fmt chunk whose sub-format is <paramref name="subFormat"/>.</summary>
    public WavBytes ExtensibleFormat(int subFormat, int channels, int bits, int sampleRate = 8000)
    {
        var align = channels * bits / 8;
        var body = new byte[40];
        BinaryPrimitives.WriteUInt16LittleEndian(body, 0xFFFE);
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(2), (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(body.AsSpan(4), (uint)sampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(body.AsSpan(8), (uint)(sampleRate * align));
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(12), (ushort)align);
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(14), (ushort)bits);
        // Size of the extension that follows this field: 18 + 22 fills the 40-byte body.
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(16), 22);
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(18), (ushort)bits);
        // Writes the first two bytes of the 16-byte sub-format; the rest of it, like the channel
        // mask at offset 20, stays zero.
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(24), (ushort)subFormat);
        return Chunk("fmt ", body);
    }

    /// <summary>A chunk with its pad byte after an odd size; <paramref name="declaredSize"/> overrides the size field.</summary>
    public WavBytes Chunk(string id, byte[] body, uint? declaredSize = null)
    {
        // The last term is 1 for odd sizes: a 3-byte body takes 8 + 3 + 1 = 12 bytes, while the
        // size field still says 3.
        var chunk = new byte[8 + body.Length + (body.Length & 1)];
        Encoding.ASCII.GetBytes(id, chunk);
        BinaryPrimitives.WriteUInt32LittleEndian(chunk.AsSpan(4), declaredSize ?? (uint)body.Length);
        body.CopyTo(chunk, 8);
        _chunks.Add(chunk);
        return this;
    }

    public byte[] ToArray()
    {
        // The RIFF size counts the WAVE tag and the chunks, but not the 8 bytes of tag and size
        // before them.
        var size = 4 + _chunks.Sum(c => c.Length);
        var bytes = new byte[8 + size];
        "RIFF"u8.CopyTo(bytes);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(4), (uint)size);
        "WAVE"u8.CopyTo(bytes.AsSpan(8));
        var offset = 12;
        foreach (var chunk in _chunks)
        {
            chunk.CopyTo(bytes, offset);
            offset += chunk.Length;
        }

        return bytes;
    }
}
