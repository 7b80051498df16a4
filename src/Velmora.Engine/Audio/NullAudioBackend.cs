/*
 * Stands in for a sound device by keeping voices in a dictionary, where an entry means the voice
 * is live. Play adds an entry, Stop, Finish and Shutdown remove entries, and the setters replace
 * the stored state through Change. Record looks up the clip name in the same dictionary, so its
 * order relative to adding and removing matters. No time passes here: a voice stays live until it
 * is told to end.
 */
using Velmora.Engine.Core.Logging;

namespace Velmora.Engine.Audio;

/// <summary>
/// A silent backend for headless runs. It keeps the state of every live voice and, unless made
/// with <c>recordCalls: false</c>, records each call in order for tests to read.
/// </summary>
public sealed class NullAudioBackend : IAudioBackend
{
    /// <summary>
    /// Calls exposes this same list, so a reader that holds on to it sees later additions and
    /// clears.
    /// </summary>
    private readonly List<AudioBackendCall> _calls = [];
    private readonly Dictionary<AudioVoice, VoiceState> _voices = [];
    /// <summary>
    /// Incremented before use, so the first voice gets 1 and 0 remains AudioVoice.None.
    /// </summary>
    private int _lastId;

    public NullAudioBackend(bool recordCalls = true)
    {
        RecordsCalls = recordCalls;
    }

    public bool RecordsCalls { get; }

    /// <summary>The calls so far, oldest first; per-frame updates are counted in <see cref="Updates"/> instead.</summary>
    public IReadOnlyList<AudioBackendCall> Calls => _calls;

    public int Updates { get; private set; }

    /// <summary>Voices started and not yet stopped or finished.</summary>
    public int LiveVoiceCount => _voices.Count;

    public bool IsShutDown { get; private set; }

    /// <summary>
    /// Leaves live voices, the update count and the id sequence as they are.
    /// </summary>
    public void ClearCalls() => _calls.Clear();

    /// <summary>The current settings of a live voice (its start time is that of the last play or seek).</summary>
    public bool TryGetVoice(AudioVoice voice, out AudioVoiceSettings settings, out bool paused)
    {
        if (_voices.TryGetValue(voice, out var state))
        {
            settings = state.Settings;
            paused = state.Paused;
            return true;
        }

        settings = default;
        paused = false;
        return false;
    }

    public void Attach(EngineLog log)
    {
    }

    public AudioVoice Play(AudioClip clip, AudioVoiceSettings settings)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var voice = new AudioVoice(++_lastId);
        // Stored before Record runs, which would otherwise find no clip name for the new voice.
        _voices[voice] = new VoiceState(clip.Name, settings, false);
        Record(AudioCallKind.Play, voice, settings.StartTime);
        return voice;
    }

    public void Pause(AudioVoice voice)
    {
        Record(AudioCallKind.Pause, voice);
        Change(voice, static (s, _) => s with { Paused = true }, 0);
    }

    public void Resume(AudioVoice voice)
    {
        Record(AudioCallKind.Resume, voice);
        Change(voice, static (s, _) => s with { Paused = false }, 0);
    }

    public void Stop(AudioVoice voice)
    {
        // Recorded before the removal, while the clip name can still be looked up.
        Record(AudioCallKind.Stop, voice);
        _voices.Remove(voice);
    }

    public void Finish(AudioVoice voice)
    {
        // Has the same effect on the state as Stop; only the recorded kind tells them apart.
        Record(AudioCallKind.Finish, voice);
        _voices.Remove(voice);
    }

    public void SetVolume(AudioVoice voice, float volume)
    {
        Record(AudioCallKind.Volume, voice, volume);
        // The value is passed as an argument so that the static lambda captures nothing; a float
        // survives the trip through double unchanged.
        Change(voice, static (s, v) => s with { Settings = s.Settings with { Volume = (float)v } }, volume);
    }

    public void SetPitch(AudioVoice voice, float pitch)
    {
        Record(AudioCallKind.Pitch, voice, pitch);
        Change(voice, static (s, v) => s with { Settings = s.Settings with { Pitch = (float)v } }, pitch);
    }

    public void SetLoop(AudioVoice voice, bool loop)
    {
        Record(AudioCallKind.Loop, voice, loop ? 1 : 0);
        Change(voice, static (s, v) => s with { Settings = s.Settings with { Loop = v != 0 } }, loop ? 1 : 0);
    }

    public void Seek(AudioVoice voice, double seconds)
    {
        Record(AudioCallKind.Seek, voice, seconds);
        Change(voice, static (s, v) => s with { Settings = s.Settings with { StartTime = v } }, seconds);
    }

    public void Update() => Updates++;

    public void Shutdown()
    {
        // Drops the voices without recording a Stop for each; the recorded calls stay readable.
        _voices.Clear();
        IsShutDown = true;
    }

    private void Record(AudioCallKind kind, AudioVoice voice, double value = 0)
    {
        if (RecordsCalls)
        {
            // A call on a voice that is no longer live is still recorded, with an empty clip name.
            var clip = _voices.TryGetValue(voice, out var state) ? state.ClipName : string.Empty;
            _calls.Add(new AudioBackendCall(kind, clip, voice, value));
        }
    }

    private void Change(AudioVoice voice, Func<VoiceState, double, VoiceState> change, double value)
    {
        if (_voices.TryGetValue(voice, out var state))
        {
            // The state is a value type, so the changed copy must be written back. An unknown
            // voice is ignored, and no entry is created for it.
            _voices[voice] = change(state, value);
        }
    }

    private readonly record struct VoiceState(string ClipName, AudioVoiceSettings Settings, bool Paused);
}
