using Velmora.Engine.Core.Logging;

namespace Velmora.Engine.Audio;

/// <summary>
/// The platform's sound output, driven by <see cref="AudioSystem"/> with plain values. Every call
/// comes from the main thread. A call naming a voice that already stopped does nothing.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Called once by the runtime before anything else; the backend writes its warnings to <paramref name="log"/>.</summary>
    void Attach(EngineLog log);

    /// <summary>Starts one voice of <paramref name="clip"/>. Many voices of the same clip may overlap.</summary>
    AudioVoice Play(AudioClip clip, AudioVoiceSettings settings);

    void Pause(AudioVoice voice);

    void Resume(AudioVoice voice);

    /// <summary>Silences the voice at once and frees it.</summary>
    void Stop(AudioVoice voice);

    /// <summary>
    /// Frees a voice whose clip played to its end: the backend lets what it still has queued play
    /// out instead of cutting it, then reuses the voice.
    /// </summary>
    void Finish(AudioVoice voice);

    /// <summary>Sets the final gain 0..1.</summary>
    void SetVolume(AudioVoice voice, float volume);

    void SetPitch(AudioVoice voice, float pitch);

    void SetLoop(AudioVoice voice, bool loop);

    /// <summary>Moves the voice to <paramref name="seconds"/> into its clip, keeping it playing or paused.</summary>
    void Seek(AudioVoice voice, double seconds);

    /// <summary>Called once per frame after the sources advanced: feed streams, recycle voices, unload released clips.</summary>
    void Update();

    /// <summary>Stops every voice and frees everything the backend loaded. Called once, at shutdown.</summary>
    void Shutdown();
}
