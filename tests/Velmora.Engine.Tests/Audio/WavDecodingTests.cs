/*
 * Checks that AudioClip.FromWav turns WAV bytes into 16-bit samples or fails with
 * InvalidDataException. Three data tables built with WavBytes feed the theories for sample
 * formats, chunk layouts and malformed files, each row starting with a label. Further tests cut
 * and corrupt a valid file, send a synthesized clip through EncodeToWav and back, and check the
 * arguments of FromSamples.
 */
using Velmora.Engine.Audio;

namespace Velmora.Engine.Tests.Audio;

public class WavDecodingTests
{
    /// <summary>
    /// Format codes as they stand in the fmt chunk: 1 is integer PCM, 3 is IEEE float.
    /// </summary>
    private const int Pcm = 1;
    private const int Float = 3;

    /// <summary>
    /// Each row holds a label, the file, its channel count and the expected samples. Eight-bit
    /// values map as (v - 128) * 256, so 255 gives 32512. Wider integers are little-endian and lose
    /// their low bytes: FF FF 7F is 0x7FFFFF, which leaves 0x7FFF = 32767. Floats scale by 32767
    /// and round, so 0.5 gives 16384 and -1 gives -32767; 2 clips to 32767 and NaN becomes 0.
    /// </summary>
    public static TheoryData<string, byte[], int, short[]> Encodings => new()
    {
        { "8-bit mono is unsigned around 128", WavBytes.Pcm(Pcm, 1, 8, [0, 128, 255]).ToArray(), 1, [-32768, 0, 32512] },
        { "16-bit stereo", WavBytes.Pcm(Pcm, 2, 16, [0x00, 0x80, 0xFF, 0x7F, 0x01, 0x00, 0xFF, 0xFF]).ToArray(), 2, [-32768, 32767, 1, -1] },
        { "24-bit keeps the top 16 bits", WavBytes.Pcm(Pcm, 1, 24, [0xFF, 0xFF, 0x7F, 0x00, 0x00, 0x80, 0x00, 0x01, 0x00]).ToArray(), 1, [32767, -32768, 1] },
        { "32-bit int keeps the top 16 bits", WavBytes.Pcm(Pcm, 1, 32, [0xFF, 0xFF, 0xFF, 0x7F, 0x00, 0x00, 0x01, 0x00]).ToArray(), 1, [32767, 1] },
        { "32-bit float is scaled and clipped", WavBytes.Pcm(Float, 1, 32, Floats(1f, -1f, 0.5f, 2f, float.NaN)).ToArray(), 1, [32767, -32767, 16384, 32767, 0] },
        { "extensible 24-bit stereo", new WavBytes().ExtensibleFormat(Pcm, 2, 24).Chunk("data", [0x00, 0x00, 0x40, 0x00, 0x00, 0xC0]).ToArray(), 2, [16384, -16384] },
        { "extensible float", new WavBytes().ExtensibleFormat(Float, 1, 32).Chunk("data", Floats(0.25f)).ToArray(), 1, [8192] },
    };

    /// <summary>
    /// Valid files whose chunk order or sizes are unusual. In the partial-frame row a stereo 16-bit
    /// frame takes 4 bytes, so 5 bytes give one frame and the fifth is dropped. The size FFFFFFFF
    /// is accepted as open-ended, while the 400 declared in Malformed for a 2-byte body counts as
    /// truncated.
    /// </summary>
    public static TheoryData<string, byte[], short[]> Layouts => new()
    {
        { "unknown chunks with odd sizes are skipped with their pad byte",
            new WavBytes().Chunk("LIST", [1, 2, 3]).Format(Pcm, 1, 16).Chunk("fact", [9]).Chunk("data", [0x34, 0x12]).ToArray(), [0x1234] },
        { "data before fmt",
            new WavBytes().Chunk("data", [0x02, 0x00]).Format(Pcm, 1, 16).ToArray(), [2] },
        { "odd-sized 8-bit data followed by another chunk",
            new WavBytes().Format(Pcm, 1, 8).Chunk("data", [128, 129, 130]).Chunk("cue ", [0, 0, 0, 0]).ToArray(), [0, 256, 512] },
        { "a trailing partial frame is dropped",
            WavBytes.Pcm(Pcm, 2, 16, [0x01, 0x00, 0x02, 0x00, 0x03]).ToArray(), [1, 2] },
        { "a streamed data size of FFFFFFFF runs to the end of the file",
            new WavBytes().Format(Pcm, 1, 16).Chunk("data", [0x05, 0x00, 0x06, 0x00], declaredSize: 0xFFFFFFFF).ToArray(), [5, 6] },
        { "an empty data chunk is an empty clip",
            WavBytes.Pcm(Pcm, 1, 16, []).ToArray(), [] },
    };

    /// <summary>
    /// Each row breaks one rule and names a fragment of the message it must cause, so a file
    /// rejected for a different reason fails the test. In the block align row, stereo 16-bit needs
    /// 4 bytes per frame but the header says 2.
    /// </summary>
    public static TheoryData<string, byte[], string> Malformed => new()
    {
        { "empty", [], "too few for a RIFF header" },
        { "other container", "RIFF\u0004\0\0\0AVI "u8.ToArray(), "not a RIFF/WAVE file" },
        { "text", "hello, this is not audio"u8.ToArray(), "not a RIFF/WAVE file" },
        { "no fmt", new WavBytes().Chunk("data", [0, 0]).ToArray(), "no fmt chunk" },
        { "no data", new WavBytes().Format(Pcm, 1, 16).ToArray(), "no data chunk" },
        { "data cut short", new WavBytes().Format(Pcm, 1, 16).Chunk("data", [0, 0], declaredSize: 400).ToArray(), "truncated file" },
        { "fmt cut short", new WavBytes().Chunk("fmt ", [1, 0, 1, 0], declaredSize: 16).ToArray(), "truncated file" },
        { "fmt too small", new WavBytes().Chunk("fmt ", [1, 0, 1, 0]).Chunk("data", []).ToArray(), "fewer than 16" },
        { "three channels", WavBytes.Pcm(Pcm, 3, 16, new byte[6]).ToArray(), "3 channels are not supported" },
        { "compressed format", WavBytes.Pcm(2, 1, 4, new byte[4]).ToArray(), "format code 2 is not supported" },
        { "12-bit integer", WavBytes.Pcm(Pcm, 1, 12, new byte[4]).ToArray(), "12-bit integer samples are not supported" },
        { "64-bit float", WavBytes.Pcm(Float, 1, 64, new byte[8]).ToArray(), "64-bit float samples are not supported" },
        { "block align mismatch", new WavBytes().Format(Pcm, 2, 16, blockAlign: 2).Chunk("data", new byte[4]).ToArray(), "block align 2 does not match" },
        { "zero sample rate", WavBytes.Pcm(Pcm, 1, 16, new byte[2], sampleRate: 0).ToArray(), "sample rate 0 is out of range" },
    };

    [Theory]
    [MemberData(nameof(Encodings))]
    public void FromWav_converts_each_sample_format_to_16_bits(string encoding, byte[] file, int channels, short[] expected)
    {
        var clip = AudioClip.FromWav(file, encoding);

        Assert.Equal(channels, clip.Channels);
        Assert.Equal(8000, clip.SampleRate);
        Assert.Equal(expected.Length / channels, clip.SampleFrames);
        Assert.Equal(expected, clip.Samples.ToArray());
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void FromWav_walks_chunks_by_their_sizes(string layout, byte[] file, short[] expected)
    {
        var clip = AudioClip.FromWav(file, layout);

        Assert.Equal(expected, clip.Samples.ToArray());
    }

    [Theory]
    [MemberData(nameof(Malformed))]
    public void FromWav_rejects_malformed_input_with_a_message_naming_the_problem(string _, byte[] file, string expected)
    {
        var error = Assert.Throws<InvalidDataException>(() => AudioClip.FromWav(file, "bad.wav"));

        Assert.Contains("'bad.wav'", error.Message, StringComparison.Ordinal);
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void FromWav_of_any_cut_or_corrupted_file_decodes_or_throws_invalid_data()
    {
        // The file is 116 bytes long: RIFF header 0-11, LIST with its pad byte 12-23, fmt 24-47,
        // data header 48-55 and ten 6-byte frames up to the end.
        var whole = new WavBytes().Chunk("LIST", [1, 2, 3]).Format(Pcm, 2, 24).Chunk("data", new byte[60]).ToArray();
        // A fixed seed repeats the same corruptions on each run, so a failure can be reproduced.
        var random = new Random(1234);

        for (var length = 0; length < whole.Length; length++)
        {
            DecodesOrRejects(whole[..length]);
        }

        for (var round = 0; round < 500; round++)
        {
            // Each round starts from a fresh copy so that damage does not build up. Offsets 4 to
            // 47 cover the RIFF size, the WAVE tag and the LIST and fmt chunks, leaving the data
            // chunk intact.
            var corrupt = (byte[])whole.Clone();
            corrupt[random.Next(4, 48)] = (byte)random.Next(256);
            corrupt[random.Next(4, 48)] = (byte)random.Next(256);
            DecodesOrRejects(corrupt);
        }
    }

    [Fact]
    public void Synthesized_clip_round_trips_through_wav_bytes()
    {
        // 441 stereo frames at 44100 Hz last exactly 0.01 s, the length checked below.
        var samples = new float[2 * 441];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = MathF.Sin(i * 0.05f) * 0.8f;
        }

        var clip = AudioClip.FromSamples(samples, 2, 44100, "tone");
        var decoded = AudioClip.FromWav(clip.EncodeToWav(), "tone.wav");

        Assert.Equal(2, decoded.Channels);
        Assert.Equal(44100, decoded.SampleRate);
        Assert.Equal(441, decoded.SampleFrames);
        Assert.Equal(0.01f, decoded.Length, 6);
        // Samples must match exactly: the clip already holds 16-bit values, so writing and reading
        // them loses nothing.
        Assert.Equal(clip.Samples.ToArray(), decoded.Samples.ToArray());
    }

    /// <summary>
    /// In order: too many channels, no channels, a zero sample rate, and 3 samples that do not
    /// divide into stereo frames. ThrowsAny also accepts types derived from ArgumentException.
    /// </summary>
    [Theory]
    [InlineData(3, 8000, 6)]
    [InlineData(0, 8000, 0)]
    [InlineData(1, 0, 2)]
    [InlineData(2, 8000, 3)]
    public void FromSamples_rejects_bad_shapes(int channels, int sampleRate, int sampleCount)
    {
        Assert.ThrowsAny<ArgumentException>(() => AudioClip.FromSamples(new short[sampleCount], channels, sampleRate, "bad"));
    }

    /// <summary>
    /// Accepts a clip whose sample count agrees with its frames and channels, or
    /// InvalidDataException. Another exception, such as an index out of range, passes through and
    /// fails the calling test.
    /// </summary>
    private static void DecodesOrRejects(byte[] file)
    {
        try
        {
            var clip = AudioClip.FromWav(file, "cut.wav");
            Assert.Equal(clip.SampleFrames * clip.Channels, clip.Samples.Length);
        }
        catch (InvalidDataException)
        {
        }
    }

    /// <summary>
    /// Packs floats into 4 bytes each in the machine's byte order, which matches WAV data on
    /// little-endian hardware.
    /// </summary>
    private static byte[] Floats(params float[] values)
    {
        var bytes = new byte[values.Length * 4];
        for (var i = 0; i < values.Length; i++)
        {
            BitConverter.TryWriteBytes(bytes.AsSpan(i * 4), values[i]);
        }

        return bytes;
    }
}
