/*
 * Checks the link from the audio name table to the sounds that are really played. ApplyAudioNames
 * turns the loaded table rows into the static address fields of AudioMgr, and the play methods
 * load and play whatever those fields hold. The tests therefore load a table first, apply the
 * names second and play last, except where the missing step is itself the case. Results are read
 * from the calls recorded by the audio backend while AudioHost steps the frames.
 */
using Velmora.App;
using Velmora.Engine.Audio;

namespace Velmora.Tests.Play.Audio;

/// <summary>
/// The addresses live in static fields shared by the tests, while xUnit gives each test its own
/// AudioHost through a new instance of this class.
/// </summary>
public sealed class AudioMgrTests : IDisposable
{
    /// <summary>
    /// Pairs each play method with its table key and the address field it should use. The address
    /// is a function because the fields are filled only by ApplyAudioNames; a plain string would
    /// capture the value from when this table was built. Order matters for the music: Bgm_4 must
    /// stay the last of the Bgm rows, as the first test expects its clip to be the one left
    /// playing.
    /// </summary>
    private static readonly (Action Play, AudioConstType Type, Func<string> Address)[] s_plays =
    [
        (() => AudioMgr.Bgm_1(true, -1), AudioConstType.Bgm_1, () => AudioMgr.m_Bgm1),
        (() => AudioMgr.Bgm_2(true, -1), AudioConstType.Bgm_2, () => AudioMgr.m_Bgm2),
        (() => AudioMgr.Bgm_3(true, -1), AudioConstType.Bgm_3, () => AudioMgr.m_Bgm3),
        (() => AudioMgr.Bgm_4(true, -1), AudioConstType.Bgm_4, () => AudioMgr.m_bgmBoss),
        (() => AudioMgr.Sound_5(false, -1), AudioConstType.Snd_5, () => AudioMgr.s_bullet1),
        (() => AudioMgr.Sound_6(false, -1), AudioConstType.Snd_6, () => AudioMgr.s_bullet2),
        (() => AudioMgr.Sound_7(false, -1), AudioConstType.Snd_7, () => AudioMgr.s_bullet3),
        (() => AudioMgr.Sound_8(false, -1), AudioConstType.Snd_8, () => AudioMgr.s_bullet4),
        (() => AudioMgr.Sound_9(false, -1), AudioConstType.Snd_9, () => AudioMgr.s_bullet5),
        (() => AudioMgr.Sound_10(false, -1), AudioConstType.Snd_10, () => AudioMgr.s_enemyDamage),
        (() => AudioMgr.Sound_11(false, -1), AudioConstType.Snd_11, () => AudioMgr.s_enemyDie),
        (() => AudioMgr.Sound_12(false, -1), AudioConstType.Snd_12, () => AudioMgr.s_getMoney),
        (() => AudioMgr.Sound_13(false, -1), AudioConstType.Snd_13, () => AudioMgr.s_getRmb),
        (() => AudioMgr.Sound_14(false, -1), AudioConstType.Snd_14, () => AudioMgr.s_network),
        (() => AudioMgr.Sound_15(false, -1), AudioConstType.Snd_15, () => AudioMgr.s_networkFail),
        (() => AudioMgr.Sound_16(false, -1), AudioConstType.Snd_16, () => AudioMgr.s_normalClick),
        (() => AudioMgr.Sound_17(false, -1), AudioConstType.Snd_17, () => AudioMgr.s_normalUIClose),
        (() => AudioMgr.Sound_18(false, -1), AudioConstType.Snd_18, () => AudioMgr.s_normalUIOpen),
        (() => AudioMgr.Sound_19(false, -1), AudioConstType.Snd_19, () => AudioMgr.s_planeGenerate),
        (() => AudioMgr.Sound_20(false, -1), AudioConstType.Snd_20, () => AudioMgr.s_planeHecheng),
        (() => AudioMgr.Sound_21(false, -1), AudioConstType.Snd_21, () => AudioMgr.s_hongbao),
        (() => AudioMgr.Sound_22(false, -1), AudioConstType.Snd_22, () => AudioMgr.s_hongbaoComming),
    ];

    private readonly AudioHost _audio = new();

    public void Dispose() => _audio.Dispose();

    [Fact]
    public void Every_table_sound_and_music_plays_its_built_file_by_its_key()
    {
        // The tables must be loaded before the names are applied, and the bundles mounted before
        // the first play. Loading needs frames to go on, hence the step callback.
        BuiltContent.LoadDesignTables(() => _audio.Step());
        AudioMgr.ApplyAudioNames();
        ShipBuiltAudio();

        foreach (var (play, type, address) in s_plays)
        {
            var file = AudioConstTableConfigCategory.QueryString(type, string.Empty);
            // Compares the field with the table row of the same key, so a field filled from
            // another key's row fails here before anything is played.
            Assert.EndsWith("/" + file, address(), StringComparison.Ordinal);
            play();
            // A play call only starts the load, so frames are stepped until the backend reports
            // the clip. Waiting inside the loop also keeps the music starts in table order.
            _audio.StepUntil(() => Plays(address()) == 1, 120);
        }

        // Music replaces music: only the boss loop, the last one started, is still playing.
        _audio.Step(2);
        // Sounds played after the boss music do not take over the main unit's source, so its clip
        // is still the boss one.
        Assert.Equal(Path.GetFileNameWithoutExtension(AudioMgr.m_bgmBoss), AudioHost.Audio.GetAudioSource(_audio.Manager.MainUnit!.Id)!.Clip!.Name);
        // The start-up writes "关闭" at error level when the version window replaces the logo window.
        Assert.DoesNotContain(_audio.Capture.Entries, e => e.Kind >= Velmora.Engine.Core.Logging.LogKind.Error && e.Message != "关闭");
    }

    [Fact]
    public void Addresses_are_the_folder_followed_by_the_table_name_and_only_the_folder_for_a_missing_row()
    {
        // Only one music row and one sound row exist, so the other twenty addresses show what a
        // missing row gives.
        GameTableReader.Read<AudioConstTableConfigCategory>(
            "{\"Id\":1,\"Key\":\"Bgm_2\",\"Value\":\"level.ogg\"}",
            "{\"Id\":2,\"Key\":\"Snd_10\",\"Value\":\"hit.wav\"}");

        AudioMgr.ApplyAudioNames();

        Assert.Equal(AudioHost.BgmFolder + "level.ogg", AudioMgr.m_Bgm2);
        Assert.Equal(AudioHost.SoundFolder + "hit.wav", AudioMgr.s_enemyDamage);
        // A missing row adds nothing to the folder, so the address is neither null nor left over
        // from an earlier table.
        Assert.Equal(AudioHost.BgmFolder, AudioMgr.m_Bgm1);
        Assert.Equal(AudioHost.SoundFolder, AudioMgr.s_hongbaoComming);
        // The 4 music and 18 sound entries add up to the 22 rows of the table above, so each
        // address is checked to lie under the folder of its kind; adding a row there means
        // changing these counts.
        Assert.Equal(4, s_plays.Count(p => p.Address().StartsWith(AudioHost.BgmFolder, StringComparison.Ordinal)));
        Assert.Equal(18, s_plays.Count(p => p.Address().StartsWith(AudioHost.SoundFolder, StringComparison.Ordinal)));
    }

    [Fact]
    public void A_play_before_the_names_are_applied_or_of_a_missing_file_plays_nothing_and_does_not_throw()
    {
        // Confirms the starting state: the first two plays below must run before any names are
        // applied, or they would not test that case.
        Assert.Equal(string.Empty, AudioMgr.s_networkFail);
        AudioMgr.Sound_15(false, -1);
        AudioMgr.Bgm_1(true, -1);
        // Reading no rows leaves the table empty, so applying the names gives bare folder
        // addresses and the next play asks for a file that does not exist.
        GameTableReader.Read<AudioConstTableConfigCategory>();
        AudioMgr.ApplyAudioNames();
        AudioMgr.Sound_15(false, -1);
        // Loads finish over later frames, so a wrong play could only show up after some steps.
        _audio.Step(5);

        Assert.DoesNotContain(_audio.Backend.Calls, c => c.Kind == AudioCallKind.Play);
    }

    // Clips loaded from bundles are named after their file without its extension.
    private int Plays(string address) =>
        _audio.Backend.Calls.Count(c => c.Kind == AudioCallKind.Play && c.ClipName == Path.GetFileNameWithoutExtension(address));

    // The built music and sounds, served by the asset service as shipped bundles.
    private static void ShipBuiltAudio()
    {
        // Music is spread over bundles with a common prefix while the sounds share one. Many files
        // map to the same bundle, so Distinct keeps each from being mounted more than once.
        foreach (var bundle in BuiltContent.BundleOf.Values.Distinct().Where(b => b.StartsWith("filebundle_bgm_", StringComparison.Ordinal) || b == "folderbundle_sound.bundle"))
        {
            ShippedContent.MountBuilt(bundle);
        }
    }
}
