/*
 * Parses an in-memory WAVE file into interleaved 16-bit samples. Read walks the chunks and only
 * notes where the sample data lies, while ReadFormat validates the fmt chunk and reduces it to a
 * Format. Conversion waits until the walk is over, so the two chunks may normally come in either
 * order. Convert then relies on the checks already made by ReadFormat and on the whole-frame slice
 * cut by Read.
 */
using System.Buffers.Binary;
using System.Globalization;

namespace Velmora.Engine.Audio.Codecs;

/// <summary>
/// Decodes RIFF/WAVE files. Chunks are walked by their declared sizes (with the pad byte after an
/// odd size), unknown ones are skipped, and every read is bounds-checked so that a cut or corrupt
/// file ends in an <see cref="InvalidDataException"/> rather than an out-of-range read.
/// </summary>
internal static class WavReader
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    // Streaming writers that cannot seek back leave this placeholder in the data chunk's size.
    private const uint SizeUnknown = 0xFFFFFFFF;

    /// <summary>
    /// Tests only the container tag, with the length first so that the slice cannot throw; Read
    /// checks the WAVE tag itself.
    /// </summary>
    public static bool HasSignature(ReadOnlySpan<byte> bytes) =>
        bytes.Length >= 4 && bytes[..4].SequenceEqual("RIFF"u8);

    public static DecodedAudio Read(byte[] bytes, string name)
    {
        if (bytes.Length < 12)
        {
            throw Fail(name, $"{Count(bytes.Length)} bytes are too few for a RIFF header");
        }

        if (!HasSignature(bytes) || !bytes.AsSpan(8, 4).SequenceEqual("WAVE"u8))
        {
            throw Fail(name, "not a RIFF/WAVE file");
        }

        Format? format = null;
        var dataOffset = -1;
        var dataLength = 0;
        // A long, because a declared chunk size can reach 4294967295 and adding it to an int
        // position would overflow.
        long position = 12;
        // Stops when no full 8-byte chunk header is left. An unknown chunk that declares more than
        // remains moves the position past the end, which also ends the walk without an error.
        while (position + 8 <= bytes.Length)
        {
            var header = bytes.AsSpan((int)position, 8);
            var id = header[..4];
            var size = BinaryPrimitives.ReadUInt32LittleEndian(header[4..]);
            var bodyStart = position + 8;
            var available = bytes.Length - bodyStart;
            if (id.SequenceEqual("fmt "u8))
            {
                if (size > available)
                {
                    throw Fail(name, $"the fmt chunk declares {Count(size)} bytes but only {Count(available)} remain (truncated file)");
                }

                // A later fmt chunk replaces an earlier one, whereas for data the first chunk is
                // kept.
                format = ReadFormat(bytes.AsSpan((int)bodyStart, (int)size), name);
            }
            else if (id.SequenceEqual("data"u8) && dataOffset < 0)
            {
                if (size == SizeUnknown)
                {
                    // Takes everything up to the end of the file as samples, so no later chunk is
                    // seen and the fmt chunk must already have been read.
                    size = (uint)available;
                }
                else if (size > available)
                {
                    throw Fail(name, $"the data chunk declares {Count(size)} bytes but only {Count(available)} remain (truncated file)");
                }

                dataOffset = (int)bodyStart;
                dataLength = (int)size;
            }

            // Chunks start on even offsets: a 5-byte body at 20 is followed by one pad byte, so
            // the next header is at 26.
            position = bodyStart + size + (size & 1);
        }

        if (format is not { } fmt)
        {
            throw Fail(name, "no fmt chunk");
        }

        if (dataOffset < 0)
        {
            throw Fail(name, "no data chunk");
        }

        var data = bytes.AsSpan(dataOffset, dataLength);
        // BlockAlign is at least 1 here because ReadFormat matched it to the channels and sample
        // width. The division drops a partial last frame: 10 bytes at 4 per frame give 2 frames,
        // and the last 2 bytes are ignored.
        var frames = data.Length / fmt.BlockAlign;
        var samples = new short[frames * fmt.Channels];
        Convert(data[..(frames * fmt.BlockAlign)], fmt, samples);
        return new DecodedAudio(fmt.Channels, fmt.SampleRate, samples);
    }

    /// <summary>
    /// Reads the fields at their fixed offsets in the chunk body and throws unless the encoding,
    /// channel count, rate and block align are all supported, so a returned Format needs no further
    /// checks.
    /// </summary>
    private static Format ReadFormat(ReadOnlySpan<byte> chunk, string name)
    {
        if (chunk.Length < 16)
        {
            throw Fail(name, $"the fmt chunk has {Count(chunk.Length)} bytes, fewer than 16");
        }

        var tag = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
        var channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
        var sampleRate = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
        var blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(chunk[12..]);
        var bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
        if (tag == FormatExtensible)
        {
            // The sub-format GUID starts at byte 24; its first two bytes are the plain format code.
            if (chunk.Length < 26)
            {
                throw Fail(name, "the extensible fmt chunk is too short for its sub-format");
            }

            tag = BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]);
        }

        // An extensible chunk has had its tag replaced by now, so both header styles share this
        // table. Throwing here for other widths also means bits is 8, 16, 24 or 32 below.
        var encoding = (tag, bits) switch
        {
            (FormatPcm, 8) => SampleEncoding.UInt8,
            (FormatPcm, 16) => SampleEncoding.Int16,
            (FormatPcm, 24) => SampleEncoding.Int24,
            (FormatPcm, 32) => SampleEncoding.Int32,
            (FormatFloat, 32) => SampleEncoding.Float32,
            (FormatPcm or FormatFloat, _) => throw Fail(name, $"{Count(bits)}-bit {(tag == FormatPcm ? "integer" : "float")} samples are not supported"),
            _ => throw Fail(name, $"format code {Count(tag)} is not supported (only PCM and IEEE float)"),
        };

        if (channels is not (1 or 2))
        {
            throw Fail(name, $"{Count(channels)} channels are not supported (only mono and stereo)");
        }

        if (sampleRate == 0 || sampleRate > AudioClip.MaxSampleRate)
        {
            throw Fail(name, $"sample rate {Count(sampleRate)} is out of range");
        }

        // Convert steps through the data by the encoding's own width, so a frame must be packed
        // without padding: 24-bit stereo needs 2 * 3 = 6 bytes.
        if (blockAlign != channels * (bits / 8))
        {
            throw Fail(name, $"block align {Count(blockAlign)} does not match {Count(channels)} channels of {Count(bits)} bits");
        }

        return new Format(channels, (int)sampleRate, blockAlign, encoding);
    }

    /// <summary>
    /// Fills samples completely, one value per slot. The data must hold exactly samples.Length
    /// values of the given encoding, interleaved in the same order as the output.
    /// </summary>
    private static void Convert(ReadOnlySpan<byte> data, Format format, Span<short> samples)
    {
        switch (format.Encoding)
        {
            case SampleEncoding.UInt8:
                for (var i = 0; i < samples.Length; i++)
                {
                    // 8-bit WAVE samples are unsigned with silence at 128, so they are centred
                    // before scaling: 0 gives -32768, 128 gives 0 and 255 gives 32512.
                    samples[i] = (short)((data[i] - 128) << 8);
                }

                break;
            case SampleEncoding.Int16:
                for (var i = 0; i < samples.Length; i++)
                {
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data[(i * 2)..]);
                }

                break;
            case SampleEncoding.Int24:
                // The top two bytes of a little-endian 24-bit sample are its 16 most significant bits.
                for (var i = 0; i < samples.Length; i++)
                {
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data[((i * 3) + 1)..]);
                }

                break;
            case SampleEncoding.Int32:
                for (var i = 0; i < samples.Length; i++)
                {
                    // Skips the two low bytes, so the bytes 78 56 34 12 (hex) give 0x1234; the
                    // rest is cut off, not rounded.
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data[((i * 4) + 2)..]);
                }

                break;
            case SampleEncoding.Float32:
                for (var i = 0; i < samples.Length; i++)
                {
                    // Values beyond full scale are clipped, not wrapped: 1.0 gives 32767, and so
                    // does 2.0.
                    samples[i] = SampleConversion.FromFloat(BinaryPrimitives.ReadSingleLittleEndian(data[(i * 4)..]));
                }

                break;
        }
    }

    private static InvalidDataException Fail(string name, string problem) => new($"WAV '{name}': {problem}.");

    /// <summary>
    /// Takes a long so that the ushort, int and uint values in the messages all widen to it, and
    /// formats them the same under any system culture.
    /// </summary>
    private static string Count(long value) => value.ToString(CultureInfo.InvariantCulture);

    private enum SampleEncoding
    {
        UInt8,
        Int16,
        Int24,
        Int32,
        Float32,
    }

    /// <summary>
    /// BlockAlign is the number of bytes in one frame, that is, one sample for each channel.
    /// </summary>
    private readonly record struct Format(int Channels, int SampleRate, int BlockAlign, SampleEncoding Encoding);
}
