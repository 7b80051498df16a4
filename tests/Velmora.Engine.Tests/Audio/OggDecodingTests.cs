/*
 * Checks Ogg decoding through AudioClip against the StereoTone bytes in OggFixture, whose sample
 * rate and frame count serve as expected values. The tests cover the decoded shape and sound, the
 * choice of codec from content, and the rule that unusable bytes surface as InvalidDataException.
 * Measure reduces one channel to loudness and zero crossings, so the tone can be judged without
 * comparing lossy samples one by one.
 */
using Velmora.Engine.Audio;

namespace Velmora.Engine.Tests.Audio;

public class OggDecodingTests
{
    [Fact]
    public void FromOgg_decodes_the_stereo_tone_with_its_exact_length_and_channel_layout()
    {
        var clip = AudioClip.FromOgg(OggFixture.StereoTone, "tone.ogg");

        Assert.Equal(2, clip.Channels);
        Assert.Equal(OggFixture.SampleRate, clip.SampleRate);
        Assert.Equal(OggFixture.Frames, clip.SampleFrames);
        Assert.Equal(0.2f, clip.Length, 4);

        // Left carries the 440 Hz sine at about 16000 peak (RMS ~11300); right stays near silence.
        var (leftRms, leftCrossings) = Measure(clip, channel: 0);
        var (rightRms, _) = Measure(clip, channel: 1);
        Assert.InRange(leftRms, 9000, 13000);
        Assert.InRange(rightRms, 0, 600);
        // A 440 Hz sine over 0.2 s makes 88 cycles with two sign changes each, about 176
        // crossings; the range leaves six either way.
        Assert.InRange(leftCrossings, 170, 182);
    }

    [Theory]
    [InlineData("wav")]
    [InlineData("ogg")]
    public void Decode_chooses_the_codec_from_the_content(string kind)
    {
        var bytes = kind == "wav"
            ? AudioClip.FromSamples([1, 2, 3], 1, 8000, "w").EncodeToWav()
            : OggFixture.StereoTone;

        // The .bin name fits neither codec, so the bytes have to decide.
        var clip = AudioClip.Decode(bytes, "sound.bin");

        Assert.Equal(kind == "wav" ? 1 : 2, clip.Channels);
        Assert.Equal(kind == "wav" ? 3 : OggFixture.Frames, clip.SampleFrames);
    }

    [Theory]
    [InlineData(new byte[] { 0x49, 0x44, 0x33, 0x04, 0, 0, 0, 0 })]
    [InlineData(new byte[0])]
    public void Decode_rejects_content_of_neither_kind(byte[] bytes)
    {
        var error = Assert.Throws<InvalidDataException>(() => AudioClip.Decode(bytes, "song.mp3"));

        Assert.Contains("'song.mp3' is neither a WAV (RIFF) nor an Ogg (OggS) file", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void FromOgg_rejects_non_ogg_and_broken_streams_as_invalid_data()
    {
        Assert.Contains("not an Ogg file", Assert.Throws<InvalidDataException>(() => AudioClip.FromOgg("RIFF1234WAVE"u8.ToArray(), "x")).Message, StringComparison.Ordinal);

        var headerOnly = OggFixture.StereoTone[..40];
        Assert.Contains("OGG 'cut.ogg'", Assert.Throws<InvalidDataException>(() => AudioClip.FromOgg(headerOnly, "cut.ogg")).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void FromOgg_of_a_cut_file_decodes_a_prefix_or_throws_invalid_data()
    {
        var whole = OggFixture.StereoTone;
        var decodedSome = 0;

        // Any exception other than InvalidDataException escapes the catch and fails the test,
        // whatever the cut length.
        for (var length = 0; length < whole.Length; length += 13)
        {
            try
            {
                var clip = AudioClip.FromOgg(whole[..length], "cut.ogg");
                Assert.InRange(clip.SampleFrames, 0, OggFixture.Frames);
                decodedSome++;
            }
            catch (InvalidDataException)
            {
            }
        }

        // Cuts inside the audio pages still yield the pages before the cut.
        Assert.True(decodedSome > 0);
    }

    /// <summary>
    /// Walks the interleaved samples from the channel's index in steps of clip.Channels, so channel
    /// 1 of a stereo clip reads 1, 3, 5. The RMS divides by frames, one sample per channel; a clip
    /// without frames would give NaN.
    /// </summary>
    private static (double Rms, int ZeroCrossings) Measure(AudioClip clip, int channel)
    {
        var samples = clip.Samples;
        double sum = 0;
        var crossings = 0;
        var previous = 0;
        for (var i = channel; i < samples.Length; i += clip.Channels)
        {
            sum += (double)samples[i] * samples[i];
            // Samples within 500 of zero have no sign and leave previous alone, so noise around
            // zero adds no crossings: 600, 100, -600 counts one, 600, 100, 600 none.
            var sign = samples[i] > 500 ? 1 : samples[i] < -500 ? -1 : 0;
            if (sign != 0 && previous != 0 && sign != previous)
            {
                crossings++;
            }

            if (sign != 0)
            {
                previous = sign;
            }
        }

        return (Math.Sqrt(sum / clip.SampleFrames), crossings);
    }
}
