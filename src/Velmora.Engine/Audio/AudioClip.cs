using System.Globalization;
using Velmora.Engine.Audio.Codecs;

namespace Velmora.Engine.Audio;

/// <summary>
/// A sound decoded in the engine into 16-bit PCM, so its length is known without an audio
/// device. Samples are interleaved (left, right, left, ... for stereo). Clips are immutable
/// apart from <see cref="Release"/>; backends keep their own copy for playing.
/// </summary>
public sealed class AudioClip
{
    /// <summary>The highest sample rate a clip accepts, in frames per second.</summary>
    public const int MaxSampleRate = 384_000;

    private short[] _samples;

    private AudioClip(string name, int channels, int sampleRate, short[] samples)
    {
        Name = name;
        Channels = channels;
        SampleRate = sampleRate;
        SampleFrames = samples.Length / channels;
        _samples = samples;
    }

    public string Name { get; }

    /// <summary>1 for mono, 2 for stereo.</summary>
    public int Channels { get; }

    /// <summary>Frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>The number of frames; a frame holds one sample per channel.</summary>
    public int SampleFrames { get; }

    /// <summary>The length in seconds.</summary>
    public float Length => (float)LengthPrecise;

    /// <summary>The length in seconds, in double precision.</summary>
    public double LengthPrecise => (double)SampleFrames / SampleRate;

    /// <summary>The interleaved 16-bit samples; empty after <see cref="Release"/>.</summary>
    public ReadOnlySpan<short> Samples => _samples;

    /// <summary>True once <see cref="Release"/> was called; sources stop it and backends unload their copy.</summary>
    public bool IsReleased { get; private set; }

    /// <summary>Copies interleaved 16-bit samples into a new clip.</summary>
    public static AudioClip FromSamples(ReadOnlySpan<short> interleaved, int channels, int sampleRate, string name)
    {
        CheckShape(interleaved.Length, channels, sampleRate);
        return new AudioClip(name, channels, sampleRate, interleaved.ToArray());
    }

    /// <summary>
    /// Converts interleaved float samples (full scale is -1..1; louder values are clipped) into a
    /// new clip. This is the entry for synthesized sounds.
    /// </summary>
    public static AudioClip FromSamples(ReadOnlySpan<float> interleaved, int channels, int sampleRate, string name)
    {
        CheckShape(interleaved.Length, channels, sampleRate);
        var samples = new short[interleaved.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = SampleConversion.FromFloat(interleaved[i]);
        }

        return new AudioClip(name, channels, sampleRate, samples);
    }

    /// <summary>
    /// Decodes a RIFF/WAVE file: integer PCM of 8, 16, 24 or 32 bits or 32-bit float, mono or
    /// stereo. Throws <see cref="InvalidDataException"/> naming the problem for malformed input.
    /// </summary>
    public static AudioClip FromWav(byte[] bytes, string name)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var wav = WavReader.Read(bytes, name);
        return new AudioClip(name, wav.Channels, wav.SampleRate, wav.Samples);
    }

    /// <summary>Decodes an Ogg Vorbis file (mono or stereo); throws <see cref="InvalidDataException"/> when it cannot.</summary>
    public static AudioClip FromOgg(byte[] bytes, string name)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var ogg = OggReader.Read(bytes, name);
        return new AudioClip(name, ogg.Channels, ogg.SampleRate, ogg.Samples);
    }

    /// <summary>Decodes a WAV or an Ogg Vorbis file, recognised by its first bytes rather than by a file name.</summary>
    public static AudioClip Decode(byte[] bytes, string name)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (WavReader.HasSignature(bytes))
        {
            return FromWav(bytes, name);
        }

        if (OggReader.HasSignature(bytes))
        {
            return FromOgg(bytes, name);
        }

        throw new InvalidDataException($"Audio '{name}' is neither a WAV (RIFF) nor an Ogg (OggS) file.");
    }

    /// <summary>Encodes the clip as a 16-bit PCM WAV file.</summary>
    public byte[] EncodeToWav()
    {
        if (IsReleased)
        {
            throw new InvalidOperationException($"Audio clip '{Name}' was released.");
        }

        return WavWriter.Write(_samples, Channels, SampleRate);
    }

    /// <summary>Frees the samples. Sources playing the clip stop in the next audio pass and the backend unloads its copy.</summary>
    public void Release()
    {
        IsReleased = true;
        _samples = [];
    }

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"{Name} ({Channels} ch, {SampleRate} Hz, {Length:0.###} s)");

    private static void CheckShape(int sampleCount, int channels, int sampleRate)
    {
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip is mono (1) or stereo (2).");
        }

        if (sampleRate <= 0 || sampleRate > MaxSampleRate)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"The sample rate must be 1..{MaxSampleRate}.");
        }

        if (sampleCount % channels != 0)
        {
            throw new ArgumentException($"{sampleCount} samples do not make whole frames of {channels} channels.", nameof(channels));
        }
    }
}
