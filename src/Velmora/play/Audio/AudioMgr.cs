using Velmora.Framework;

namespace Velmora.App;

/// <summary>
/// The game's music and sounds by name: one full asset address per <see cref="AudioConstType"/>,
/// built from the audio-constant table by <see cref="ApplyAudioNames"/> once the pre-read tables are
/// loaded, and one play method per address that hands it to the framework's audio service. Every
/// member is static; volumes, switches and channels belong to the audio service. Main thread only.
/// </summary>
public sealed class AudioMgr : Singleton<AudioMgr>
{
    static AudioMgr() => ProcessState.Register(typeof(AudioMgr), Reset);

    /// <summary>Address of <see cref="AudioConstType.Bgm_1"/>.</summary>
    public static string m_Bgm1 { get; set; } = string.Empty;

    /// <summary>Address of <see cref="AudioConstType.Bgm_2"/>.</summary>
    public static string m_Bgm2 { get; set; } = string.Empty;

    /// <summary>Address of <see cref="AudioConstType.Bgm_3"/>.</summary>
    public static string m_Bgm3 { get; set; } = string.Empty;

    /// <summary>Address of <see cref="AudioConstType.Bgm_4"/>.</summary>
    public static string m_bgmBoss { get; set; } = string.Empty;

    /// <summary>Address of <see cref="AudioConstType.Snd_5"/>.</summary>
    public static string s_bullet1 { get; set; } = string.Empty;

    /// <summary>Address of <see cref="AudioConstType.Snd_6"/>.</summary>
    public static string s_bullet2 { get; set; } = string.Empty;

    /// <summary>Address of <see cref="AudioConstType.Snd_7"/>.</summary>
    public static string s_bullet3 { get; set; } = string.Empty;

    /// <summary>Address of <see cref="AudioConstType.Snd_8"/>.</summary>
    public static string s_bullet4 { get; set; } = string.Empty;

    /// <summary>Address of <see cref="AudioConstType.Snd_9"/>.</summary>
    public static string s_bullet5 { get; set; } = string.Empty;

    /// <summary>Address of <see cref="AudioConstType.Snd_10"/>.</summary>
    public static string s_enemyDamage { get; set; } = string.Empty;

    /// <summary>Address of <see cref="AudioConstType.Snd_11"/>.</summary>
    public static string s_enemyDie { get; set; } = string.Empty;

    /// <summary>Address of <see cref="AudioConstType.Snd_12"/>.</summary>
    public static string s_getMoney { get; set; } = string.Empty;

    /// <summary>Address of <see cref="AudioConstType.Snd_13"/>.</summary>
    public static string s_getRmb { get; set; } = string.Empty;

    /// <summary>Address of <see cref="AudioConstType.Snd_14"/>.</summary>
    public static string s_network { get; set; } = string.Empty;

    /// <summary>Address of <see cref="AudioConstType.Snd_15"/>.</summary>
    public static string s_networkFail { get; set; } = string.Empty;

    /// <summary>Address of <see cref="AudioConstType.Snd_16"/>.</summary>
    public static string s_normalClick { get; set; } = string.Empty;

    /// <summary>Address of <see cref="AudioConstType.Snd_17"/>.</summary>
    public static string s_normalUIClose { get; set; } = string.Empty;

    /// <summary>Address of <see cref="AudioConstType.Snd_18"/>.</summary>
    public static string s_normalUIOpen { get; set; } = string.Empty;

    /// <summary>Address of <see cref="AudioConstType.Snd_19"/>.</summary>
    public static string s_planeGenerate { get; set; } = string.Empty;

    /// <summary>Address of <see cref="AudioConstType.Snd_20"/>.</summary>
    public static string s_planeHecheng { get; set; } = string.Empty;

    /// <summary>Address of <see cref="AudioConstType.Snd_21"/>.</summary>
    public static string s_hongbao { get; set; } = string.Empty;

    /// <summary>Address of <see cref="AudioConstType.Snd_22"/>.</summary>
    public static string s_hongbaoComming { get; set; } = string.Empty;

    /// <summary>
    /// Stores the address of every <see cref="AudioConstType"/> in enum order: the music folder for
    /// Bgm_1 to Bgm_4, the sound folder for Snd_5 to Snd_22, each followed by the table's file name
    /// (nothing when the table lacks the row, so the address is the folder alone).
    /// </summary>
    public static void ApplyAudioNames()
    {
        m_Bgm1 = ApplyBgmFullPath(AudioConstTableConfigCategory.QueryString(AudioConstType.Bgm_1, string.Empty));
        m_Bgm2 = ApplyBgmFullPath(AudioConstTableConfigCategory.QueryString(AudioConstType.Bgm_2, string.Empty));
        m_Bgm3 = ApplyBgmFullPath(AudioConstTableConfigCategory.QueryString(AudioConstType.Bgm_3, string.Empty));
        m_bgmBoss = ApplyBgmFullPath(AudioConstTableConfigCategory.QueryString(AudioConstType.Bgm_4, string.Empty));
        s_bullet1 = ApplySoundFullPath(AudioConstTableConfigCategory.QueryString(AudioConstType.Snd_5, string.Empty));
        s_bullet2 = ApplySoundFullPath(AudioConstTableConfigCategory.QueryString(AudioConstType.Snd_6, string.Empty));
        s_bullet3 = ApplySoundFullPath(AudioConstTableConfigCategory.QueryString(AudioConstType.Snd_7, string.Empty));
        s_bullet4 = ApplySoundFullPath(AudioConstTableConfigCategory.QueryString(AudioConstType.Snd_8, string.Empty));
        s_bullet5 = ApplySoundFullPath(AudioConstTableConfigCategory.QueryString(AudioConstType.Snd_9, string.Empty));
        s_enemyDamage = ApplySoundFullPath(AudioConstTableConfigCategory.QueryString(AudioConstType.Snd_10, string.Empty));
        s_enemyDie = ApplySoundFullPath(AudioConstTableConfigCategory.QueryString(AudioConstType.Snd_11, string.Empty));
        s_getMoney = ApplySoundFullPath(AudioConstTableConfigCategory.QueryString(AudioConstType.Snd_12, string.Empty));
        s_getRmb = ApplySoundFullPath(AudioConstTableConfigCategory.QueryString(AudioConstType.Snd_13, string.Empty));
        s_network = ApplySoundFullPath(AudioConstTableConfigCategory.QueryString(AudioConstType.Snd_14, string.Empty));
        s_networkFail = ApplySoundFullPath(AudioConstTableConfigCategory.QueryString(AudioConstType.Snd_15, string.Empty));
        s_normalClick = ApplySoundFullPath(AudioConstTableConfigCategory.QueryString(AudioConstType.Snd_16, string.Empty));
        s_normalUIClose = ApplySoundFullPath(AudioConstTableConfigCategory.QueryString(AudioConstType.Snd_17, string.Empty));
        s_normalUIOpen = ApplySoundFullPath(AudioConstTableConfigCategory.QueryString(AudioConstType.Snd_18, string.Empty));
        s_planeGenerate = ApplySoundFullPath(AudioConstTableConfigCategory.QueryString(AudioConstType.Snd_19, string.Empty));
        s_planeHecheng = ApplySoundFullPath(AudioConstTableConfigCategory.QueryString(AudioConstType.Snd_20, string.Empty));
        s_hongbao = ApplySoundFullPath(AudioConstTableConfigCategory.QueryString(AudioConstType.Snd_21, string.Empty));
        s_hongbaoComming = ApplySoundFullPath(AudioConstTableConfigCategory.QueryString(AudioConstType.Snd_22, string.Empty));
    }

    /// <summary>"Assets/Res/AssetBundle/FileBundle/Bgm/" followed by <paramref name="name"/>.</summary>
    public static string ApplyBgmFullPath(string? name) => CommonUtility.ApplyBgmFullPath(name);

    /// <summary>"Assets/Res/AssetBundle/FolderBundle/Sound/" followed by <paramref name="name"/>.</summary>
    public static string ApplySoundFullPath(string? name) => CommonUtility.ApplySoundFullPath(name);

    /// <summary>A normal level starts first in the run or after a boss level and (level / 5) &amp; 3 is 0 or 3.</summary>
    public static void Bgm_1(bool isLoop, int callBackEventId) => PlayBgm(m_Bgm1, isLoop, callBackEventId);

    /// <summary>The same, when (level / 5) &amp; 3 is 1.</summary>
    public static void Bgm_2(bool isLoop, int callBackEventId) => PlayBgm(m_Bgm2, isLoop, callBackEventId);

    /// <summary>The same, when (level / 5) &amp; 3 is 2.</summary>
    public static void Bgm_3(bool isLoop, int callBackEventId) => PlayBgm(m_Bgm3, isLoop, callBackEventId);

    /// <summary>A boss level starts.</summary>
    public static void Bgm_4(bool isLoop, int callBackEventId) => PlayBgm(m_bgmBoss, isLoop, callBackEventId);

    /// <summary>First weapon shot sound; weapons play it through the other-sound channel.</summary>
    public static void Sound_5(bool isLoop, int callBackEventId) => PlaySound(s_bullet1, isLoop, callBackEventId);

    /// <summary>Second weapon shot sound.</summary>
    public static void Sound_6(bool isLoop, int callBackEventId) => PlaySound(s_bullet2, isLoop, callBackEventId);

    /// <summary>Third weapon shot sound.</summary>
    public static void Sound_7(bool isLoop, int callBackEventId) => PlaySound(s_bullet3, isLoop, callBackEventId);

    /// <summary>Fourth weapon shot sound.</summary>
    public static void Sound_8(bool isLoop, int callBackEventId) => PlaySound(s_bullet4, isLoop, callBackEventId);

    /// <summary>Fifth weapon shot sound.</summary>
    public static void Sound_9(bool isLoop, int callBackEventId) => PlaySound(s_bullet5, isLoop, callBackEventId);

    /// <summary>An enemy or boss loses hit points.</summary>
    public static void Sound_10(bool isLoop, int callBackEventId) => PlaySound(s_enemyDamage, isLoop, callBackEventId);

    /// <summary>An enemy dies.</summary>
    public static void Sound_11(bool isLoop, int callBackEventId) => PlaySound(s_enemyDie, isLoop, callBackEventId);

    /// <summary>Coins are gained.</summary>
    public static void Sound_12(bool isLoop, int callBackEventId) => PlaySound(s_getMoney, isLoop, callBackEventId);

    /// <summary>Cash is gained.</summary>
    public static void Sound_13(bool isLoop, int callBackEventId) => PlaySound(s_getRmb, isLoop, callBackEventId);

    /// <summary>A network action starts.</summary>
    public static void Sound_14(bool isLoop, int callBackEventId) => PlaySound(s_network, isLoop, callBackEventId);

    /// <summary>A plane generation finds no free slot.</summary>
    public static void Sound_15(bool isLoop, int callBackEventId) => PlaySound(s_networkFail, isLoop, callBackEventId);

    /// <summary>The generate button is tapped.</summary>
    public static void Sound_16(bool isLoop, int callBackEventId) => PlaySound(s_normalClick, isLoop, callBackEventId);

    /// <summary>A window closes.</summary>
    public static void Sound_17(bool isLoop, int callBackEventId) => PlaySound(s_normalUIClose, isLoop, callBackEventId);

    /// <summary>A window opens.</summary>
    public static void Sound_18(bool isLoop, int callBackEventId) => PlaySound(s_normalUIOpen, isLoop, callBackEventId);

    /// <summary>A plane is generated.</summary>
    public static void Sound_19(bool isLoop, int callBackEventId) => PlaySound(s_planeGenerate, isLoop, callBackEventId);

    /// <summary>A merge effect ends.</summary>
    public static void Sound_20(bool isLoop, int callBackEventId) => PlaySound(s_planeHecheng, isLoop, callBackEventId);

    /// <summary>The red-packet reward window opens for a reward without an ad.</summary>
    public static void Sound_21(bool isLoop, int callBackEventId) => PlaySound(s_hongbao, isLoop, callBackEventId);

    /// <summary>The red-packet reward window opens for a reward behind a rewarded ad.</summary>
    public static void Sound_22(bool isLoop, int callBackEventId) => PlaySound(s_hongbaoComming, isLoop, callBackEventId);

    /// <summary>Replaces the music at once (no fades); the play id is dropped.</summary>
    public static void PlayBgm(string name, bool isLoop, int callBackEventId) => AppBoot.Audio.PlayBgm(name, isLoop, callBackEventId, 0f, 0f);

    /// <summary>Plays a sound effect (no fades); the play id is dropped.</summary>
    public static void PlaySound(string name, bool isLoop, int callBackEventId) => AppBoot.Audio.PlaySound(name, isLoop, callBackEventId, 0f, 0f);

    /// <summary>Nothing: the switches belong to the audio service.</summary>
    public static void TurnOnAllMnS()
    {
    }

    /// <summary>Nothing: the switches belong to the audio service.</summary>
    public static void TurnOffAllMnS()
    {
    }

    /// <summary>Nothing: the switches belong to the audio service.</summary>
    public static void TurnBackLastMnSState()
    {
    }

    /// <summary>Empties every address.</summary>
    private static void Reset()
    {
        m_Bgm1 = string.Empty;
        m_Bgm2 = string.Empty;
        m_Bgm3 = string.Empty;
        m_bgmBoss = string.Empty;
        s_bullet1 = string.Empty;
        s_bullet2 = string.Empty;
        s_bullet3 = string.Empty;
        s_bullet4 = string.Empty;
        s_bullet5 = string.Empty;
        s_enemyDamage = string.Empty;
        s_enemyDie = string.Empty;
        s_getMoney = string.Empty;
        s_getRmb = string.Empty;
        s_network = string.Empty;
        s_networkFail = string.Empty;
        s_normalClick = string.Empty;
        s_normalUIClose = string.Empty;
        s_normalUIOpen = string.Empty;
        s_planeGenerate = string.Empty;
        s_planeHecheng = string.Empty;
        s_hongbao = string.Empty;
        s_hongbaoComming = string.Empty;
    }
}
