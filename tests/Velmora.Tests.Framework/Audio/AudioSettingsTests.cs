/*
 * Checks that the sound switches and volumes start as on and 1, reach the data records, and are
 * read back by a second start over the same storage folder. Each test starts an AudioHost, then
 * reads the live values through AppBoot.Audio; Settings packs the four into one tuple so that one
 * assert compares them together.
 */
using Velmora.App;
using Velmora.Framework.Audio;

namespace Velmora.Tests.Framework.Audio;

public sealed class AudioSettingsTests : IDisposable
{
    private readonly string _storage = Path.Combine(Path.GetTempPath(), "velmora-audio-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_storage))
        {
            Directory.Delete(_storage, recursive: true);
        }
    }

    [Fact]
    public void A_first_start_switches_both_channels_on_at_full_volume_and_records_it()
    {
        using var audio = new AudioHost(settle: false);

        Assert.Equal((true, true, 1f, 1f), Settings());
        var records = AppBoot.DataRecord;
        Assert.All(
            [AudioComponent._const_IsBgmEnable, AudioComponent._const_IsSoundEnable, AudioComponent._const_BgmVolume, AudioComponent._const_SoundVolume],
            key => Assert.True(records.HasKey(key), key));
        // The keys are spelled out instead of taken from the constants, so a change to a
        // constant's text fails here; values saved under the old key would no longer be found.
        Assert.Equal((true, true, 1f, 1f), (records.GetBool("Audio_IsBgmEnable"), records.GetBool("Audio_IsSoundEnable"), records.GetFloat("Audio_BgmVolume"), records.GetFloat("Audio_SoundVolume")));
        Assert.Empty(audio.Capture.Errors);
    }

    [Fact]
    public void Changed_settings_come_back_at_the_next_start_but_temporary_switches_do_not()
    {
        using (new AudioHost(_storage, settle: false))
        {
            var audio = AppBoot.Audio;
            audio.IsBgmEnable = false;
            audio.BgmVolume = 0.25f;
            audio.SoundVolume = 0.5f;
            // Turns IsSoundEnable off for this run only: the second start below reads true again,
            // so this switch must not reach the records.
            audio.IsSoundEnableTemp = false;
            Assert.False(audio.IsSoundEnable);
        }

        using (new AudioHost(_storage, settle: false))
        {
            Assert.Equal((false, true, 0.25f, 0.5f), Settings());
            var manager = (AudioManager)Velmora.Framework.FrameworkBoot.GetModule<IAudioManager>()!;
            Assert.Equal((false, true, 0.25f, 0.5f), (manager.GetBgmEnable(), manager.GetSoundEnable(), manager.GetBgmVolume(), manager.GetSoundVolume()));
        }
    }

    private static (bool, bool, float, float) Settings()
    {
        var audio = AppBoot.Audio;
        return (audio.IsBgmEnable, audio.IsSoundEnable, audio.BgmVolume, audio.SoundVolume);
    }
}
