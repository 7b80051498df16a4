/*
 * Turns a whole Ogg Vorbis file held in memory into interleaved 16-bit samples. Read checks the
 * signature, lets NVorbis parse the headers, rejects unsupported shapes, then passes float chunks
 * through SampleConversion into a growing array that is cut to the decoded length. Bad input
 * reaches the caller as an InvalidDataException naming the file.
 */
using System.Globalization;
using NVorbis;

namespace Velmora.Engine.Audio.Codecs;

/// <summary>Decodes Ogg Vorbis files with NVorbis into 16-bit samples.</summary>
internal static class OggReader
{
    private const int ChunkFrames = 4096;

    public static bool HasSignature(ReadOnlySpan<byte> bytes) =>
        bytes.Length >= 4 && bytes[..4].SequenceEqual("OggS"u8);

    public static DecodedAudio Read(byte[] bytes, string name)
    {
        if (!HasSignature(bytes))
        {
            throw Fail(name, "not an Ogg file");
        }

        try
        {
            using var reader = new VorbisReader(new MemoryStream(bytes, writable: false), closeOnDispose: true);
            var channels = reader.Channels;
            var sampleRate = reader.SampleRate;
            if (channels is not (1 or 2))
            {
                throw Fail(name, $"{channels.ToString(CultureInfo.InvariantCulture)} channels are not supported (only mono and stereo)");
            }

            if (sampleRate <= 0 || sampleRate > AudioClip.MaxSampleRate)
            {
                throw Fail(name, $"sample rate {sampleRate.ToString(CultureInfo.InvariantCulture)} is out of range");
            }

            // The declared total is only a hint: a cut file ends early, so read until the decoder stops.
            var hint = reader.TotalSamples > 0 && reader.TotalSamples < int.MaxValue / channels
                ? (int)reader.TotalSamples * channels
                : ChunkFrames * channels;
            var samples = new short[Math.Max(hint, channels)];
            var count = 0;
            var chunk = new float[ChunkFrames * channels];
            int read;
            while ((read = reader.ReadSamples(chunk, 0, chunk.Length)) > 0)
            {
                if (count + read > samples.Length)
                {
                    // Doubling keeps repeated copying rare, and the second operand covers a chunk
                    // that doubling cannot hold: 10 slots with 8192 values read grow to 8192, not
                    // 20.
                    Array.Resize(ref samples, Math.Max(samples.Length * 2, count + read));
                }

                for (var i = 0; i < read; i++)
                {
                    samples[count + i] = SampleConversion.FromFloat(chunk[i]);
                }

                count += read;
            }

            // Drops a trailing partial frame, so 9 stereo values become 8 and the length stays a
            // multiple of the channel count.
            count -= count % channels;
            if (count != samples.Length)
            {
                // Cuts the unused room, so a file that ends before its declared total gets no
                // silent tail.
                Array.Resize(ref samples, count);
            }

            return new DecodedAudio(channels, sampleRate, samples);
        }
        catch (Exception ex) when (ex is not InvalidDataException)
        {
            // The filter lets InvalidDataException pass, so messages built by Fail are not wrapped
            // a second time.
            throw new InvalidDataException($"OGG '{name}': cannot decode: {ex.Message}", ex);
        }
    }

    private static InvalidDataException Fail(string name, string problem) => new($"OGG '{name}': {problem}.");
}
