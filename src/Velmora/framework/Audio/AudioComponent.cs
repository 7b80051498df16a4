using Velmora.App;
using Velmora.Engine.Audio;

namespace Velmora.Framework.Audio;

/// <summary>
/// The audio service as reached through <c>AppBoot.Audio</c>. At creation it starts the module on
/// the boot object's node and restores the music and sound switches and volumes from the record
/// store (defaults on, on, 1, 1), writing them back; changing them persists them, while the
/// <c>...Temp</c> setters do not. Every other operation forwards to the module.
/// </summary>
public sealed class AudioComponent : FrameworkComponent<AudioComponent>
{
    public const string _const_IsBgmEnable = "Audio_IsBgmEnable";
    public const string _const_IsSoundEnable = "Audio_IsSoundEnable";
    public const string _const_BgmVolume = "Audio_BgmVolume";
    public const string _const_SoundVolume = "Audio_SoundVolume";

    private IAudioManager? m_audioManager;

    public bool IsBgmEnable
    {
        get => Manager.GetBgmEnable();
        set
        {
            Manager.SetBgmEnable(value);
            AppBoot.DataRecord.SetBool(_const_IsBgmEnable, value);
        }
    }

    public bool IsSoundEnable
    {
        get => Manager.GetSoundEnable();
        set
        {
            Manager.SetSoundEnable(value);
            AppBoot.DataRecord.SetBool(_const_IsSoundEnable, value);
        }
    }

    /// <summary>Music volume 0..1.</summary>
    public float BgmVolume
    {
        get => Manager.GetBgmVolume();
        set
        {
            Manager.SetBgmVolume(value);
            AppBoot.DataRecord.SetFloat(_const_BgmVolume, value);
        }
    }

    /// <summary>Sound volume 0..1.</summary>
    public float SoundVolume
    {
        get => Manager.GetSoundVolume();
        set
        {
            Manager.SetSoundVolume(value);
            AppBoot.DataRecord.SetFloat(_const_SoundVolume, value);
        }
    }

    /// <summary>Switches the music without persisting the switch; reads give the module's value.</summary>
    public bool IsBgmEnableTemp
    {
        get => Manager.GetBgmEnable();
        set => Manager.SetBgmEnable(value);
    }

    /// <summary>Switches the sounds without persisting the switch; reads give the module's value.</summary>
    public bool IsSoundEnableTemp
    {
        get => Manager.GetSoundEnable();
        set => Manager.SetSoundEnable(value);
    }

    private IAudioManager Manager => m_audioManager ?? throw new VelmoraFrameworkException("Audio manager is invalid.");

    public void SetCacheCount(int count) => Manager.SetCacheCount(count);

    public int PlayBgm(string soundName, bool isLoop, int callBackEventId = -1, float fadeInTime = 0f, float fadeOutTime = 0f) =>
        Manager.PlayBgm(soundName, isLoop, callBackEventId, fadeInTime, fadeOutTime);

    public int PlaySound(string soundName, bool isLoop, int callBackEventId = -1, float fadeInTime = 0f, float fadeOutTime = 0f) =>
        Manager.PlaySound(soundName, isLoop, callBackEventId, fadeInTime, fadeOutTime);

    public int PlayOtherSound(string soundName, bool isLoop, int callBackEventId = -1, float fadeInTime = 0f, float fadeOutTime = 0f) =>
        Manager.PlayOtherSound(soundName, isLoop, callBackEventId, fadeInTime, fadeOutTime);

    public bool Resume(int id) => Manager.Resume(id);

    public bool Pause(int id) => Manager.Pause(id);

    public bool Stop(int id) => Manager.Stop(id);

    public bool SetVolume(int id, float volume) => Manager.SetVolume(id, volume);

    public bool SetPitch(int id, float pitch) => Manager.SetPitch(id, pitch);

    public void SetStepFinish(int id, Action<int>? callBack) => Manager.SetStepFinish(id, callBack);

    public void SetStopFinish(int id, Action<int>? callBack) => Manager.SetStopFinish(id, callBack);

    public void SetFadeInTime(int id, float seconds) => Manager.SetFadeInTime(id, seconds);

    public void SetFadeOutTime(int id, float seconds) => Manager.SetFadeOutTime(id, seconds);

    public AudioSource? GetAudioSource(int id) => Manager.GetAudioSource(id);

    public void PreLoadAudioAsset(string soundName, Action<string, bool>? onLoadComplete) => Manager.PreLoadAudioAsset(soundName, onLoadComplete);

    public void ReleaseAudioAsset(string soundName) => Manager.ReleaseAudioAsset(soundName);

    protected internal override void OnCreate()
    {
        base.OnCreate();
        m_audioManager = FrameworkBoot.GetModule<IAudioManager>();
        if (m_audioManager is null)
        {
            Log.Error("Audio manager is invalid.");
            return;
        }

        if (AppBoot.Instance is { } boot)
        {
            m_audioManager.Init(boot.SceneObject.Transform);
        }

        // Through the persisting setters, so the record store holds the values from the start.
        var records = AppBoot.DataRecord;
        IsBgmEnable = records.GetBool(_const_IsBgmEnable, true);
        IsSoundEnable = records.GetBool(_const_IsSoundEnable, true);
        BgmVolume = records.GetFloat(_const_BgmVolume, 1f);
        SoundVolume = records.GetFloat(_const_SoundVolume, 1f);
    }
}
