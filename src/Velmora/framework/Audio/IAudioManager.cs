using Velmora.Engine.Audio;
using Velmora.Engine.Core;

namespace Velmora.Framework.Audio;

/// <summary>
/// Music and sound effects by asset address on three channels: one current music unit, sounds
/// under the sound switch and volume, and other sounds that are always audible at volume 1. Every
/// play returns a fresh id; an id whose play has ended is unknown (false, null or no effect).
/// Fade times are seconds of game time. Main thread only.
/// </summary>
public interface IAudioManager
{
    /// <summary>Makes "AudioRoot" beside <paramref name="root"/> (under its parent) and starts the preload of three cached units.</summary>
    void Init(Transform root);

    bool GetBgmEnable();

    /// <summary>Makes the music audible or silent, and future music too.</summary>
    void SetBgmEnable(bool enable);

    bool GetSoundEnable();

    /// <summary>Makes every sound (not the music, not other sounds) audible or silent, and future sounds too.</summary>
    void SetSoundEnable(bool enable);

    float GetBgmVolume();

    /// <summary>Volume 0..1 of the music playing now and of music played from now on.</summary>
    void SetBgmVolume(float volume);

    float GetSoundVolume();

    /// <summary>Volume 0..1 of the sounds playing now and of sounds played from now on.</summary>
    void SetSoundVolume(float volume);

    /// <summary>The most units the cache keeps (6 after <see cref="Init"/>); surplus cached units leave the cache.</summary>
    void SetCacheCount(int count);

    /// <summary>
    /// Replaces the current music (the old one fades out over its fade-out time, or stops at once
    /// while its clip still loads) with <paramref name="soundName"/>. A <paramref name="callBackEventId"/>
    /// of 0 or more fires <see cref="OnAudioClipStepFinishEventArgs"/> after every pass.
    /// </summary>
    int PlayBgm(string soundName, bool isLoop, int callBackEventId = -1, float fadeInTime = 0f, float fadeOutTime = 0f);

    int PlaySound(string soundName, bool isLoop, int callBackEventId = -1, float fadeInTime = 0f, float fadeOutTime = 0f);

    /// <summary>A sound outside the sound switch and volume: always audible, at volume 1.</summary>
    int PlayOtherSound(string soundName, bool isLoop, int callBackEventId = -1, float fadeInTime = 0f, float fadeOutTime = 0f);

    bool Resume(int id);

    bool Pause(int id);

    /// <summary>Stops the play (with its fade-out when audible); its stop callback is not called.</summary>
    bool Stop(int id);

    bool SetVolume(int id, float volume);

    bool SetPitch(int id, float pitch);

    /// <summary>Called after every pass of the clip with the passes completed so far (1, 2, ...).</summary>
    void SetStepFinish(int id, Action<int>? callBack);

    /// <summary>Called when the clip ends by itself (never for loops or stopped plays) with the passes completed.</summary>
    void SetStopFinish(int id, Action<int>? callBack);

    void SetFadeInTime(int id, float seconds);

    void SetFadeOutTime(int id, float seconds);

    /// <summary>The play's engine source, or null for an unknown id.</summary>
    AudioSource? GetAudioSource(int id);

    /// <summary>Loads a clip and keeps its load reference; <paramref name="onLoadComplete"/> gets the name and whether it is an audio clip.</summary>
    void PreLoadAudioAsset(string soundName, Action<string, bool>? onLoadComplete);

    /// <summary>Gives back the reference a preload kept (and the one this call takes) once the clip's request completes.</summary>
    void ReleaseAudioAsset(string soundName);
}
