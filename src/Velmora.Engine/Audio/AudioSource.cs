using Velmora.Engine.Core;

namespace Velmora.Engine.Audio;

/// <summary>
/// Plays one clip through one voice of the audio backend. A source is silent until
/// <see cref="Play"/> (or until enabled with <see cref="PlayOnEnable"/>); disabling it, deactivating
/// its object or destroying it stops the voice. <see cref="Time"/> advances in the audio pass by
/// the frame's unscaled delta times <see cref="Pitch"/>, starting with the frame after the one in
/// which playing began. For overlapping one-shots give each shot its own source.
/// </summary>
public sealed class AudioSource : Component
{
    public const float MinPitch = 0.01f;
    public const float MaxPitch = 8f;

    private AudioClip? _clip;
    private bool _loop;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _mute;
    private double _time;
    private AudioVoice _voice;
    private bool _paused;
    private int _heldFrame = -1;

    /// <summary>Changing the clip stops the source and rewinds it.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value))
            {
                return;
            }

            Stop();
            _clip = value;
        }
    }

    /// <summary>A looping source wraps to the start without a gap; otherwise it stops at the end of its clip.</summary>
    public bool Loop
    {
        get => _loop;
        set
        {
            if (_loop == value)
            {
                return;
            }

            _loop = value;
            if (_voice.IsValid)
            {
                Audio!.Backend.SetLoop(_voice, value);
            }
        }
    }

    /// <summary>The source's volume 0..1 (clamped).</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            var clamped = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (clamped != _volume)
            {
                _volume = clamped;
                ApplyVolume();
            }
        }
    }

    /// <summary>The playback speed factor (1 is normal, 2 an octave up), clamped to <see cref="MinPitch"/>..<see cref="MaxPitch"/>.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            var clamped = float.IsNaN(value) ? 1f : Math.Clamp(value, MinPitch, MaxPitch);
            if (clamped == _pitch)
            {
                return;
            }

            _pitch = clamped;
            if (_voice.IsValid)
            {
                Audio!.Backend.SetPitch(_voice, clamped);
            }
        }
    }

    /// <summary>A muted source keeps playing, and its time keeps advancing, at zero volume.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            if (_mute != value)
            {
                _mute = value;
                ApplyVolume();
            }
        }
    }

    /// <summary>Plays from the start each time the source becomes enabled and active.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>True while the source plays (not paused, not stopped).</summary>
    public bool IsPlaying => _voice.IsValid && !_paused;

    public bool IsPaused => _voice.IsValid && _paused;

    /// <summary>
    /// Seconds into the clip, within 0..<see cref="ClipLength"/>. Setting it while playing or paused
    /// seeks the voice; while stopped it is where the next <see cref="Play"/> starts. Stopping and
    /// reaching the end of a one-shot rewind it to 0.
    /// </summary>
    public float Time
    {
        get => (float)_time;
        set
        {
            var length = _clip is null || _clip.IsReleased ? 0d : _clip.LengthPrecise;
            _time = float.IsNaN(value) ? 0d : Math.Clamp(value, 0d, length);
            if (_voice.IsValid)
            {
                Audio!.Backend.Seek(_voice, _time);
            }
        }
    }

    /// <summary>The clip's length in seconds, 0 without a clip.</summary>
    public float ClipLength => _clip?.Length ?? 0f;

    internal int TrackIndex { get; set; } = -1;

    private AudioSystem? Audio => SceneObject.Runtime?.Audio;

    /// <summary>
    /// Starts playing from <see cref="Time"/>; a source already playing or paused restarts from the
    /// beginning. Logs a warning and does nothing without a clip or while disabled or inactive.
    /// </summary>
    public void Play()
    {
        if (Audio is not { } audio)
        {
            return;
        }

        if (_clip is null || _clip.IsReleased)
        {
            audio.Runtime.Log.Warning($"AudioSource on '{SceneObject.Name}' has no clip to play.");
            return;
        }

        if (!IsActiveAndEnabled)
        {
            audio.Runtime.Log.Warning($"AudioSource on '{SceneObject.Name}' cannot play while disabled or inactive.");
            return;
        }

        if (_voice.IsValid)
        {
            Stop();
        }

        if (_time >= _clip.LengthPrecise)
        {
            _time = 0d;
        }

        _voice = audio.Backend.Play(_clip, new AudioVoiceSettings(EffectiveVolume(audio), _pitch, _loop, _time));
        _paused = false;
        _heldFrame = audio.Runtime.Time.FrameCount;
        audio.Track(this);
    }

    /// <summary>Pauses a playing source; its time stands still until <see cref="Resume"/>.</summary>
    public void Pause()
    {
        if (!_voice.IsValid || _paused)
        {
            return;
        }

        _paused = true;
        Audio!.Backend.Pause(_voice);
    }

    /// <summary>Continues a paused source where it was paused; does nothing otherwise.</summary>
    public void Resume()
    {
        if (!_voice.IsValid || !_paused)
        {
            return;
        }

        var audio = Audio!;
        _paused = false;
        _heldFrame = audio.Runtime.Time.FrameCount;
        audio.Backend.Resume(_voice);
    }

    /// <summary>Stops the voice, frees it and rewinds to the start.</summary>
    public void Stop()
    {
        _time = 0d;
        if (!_voice.IsValid)
        {
            return;
        }

        var audio = Audio!;
        var voice = _voice;
        ReleaseVoice(audio);
        audio.Backend.Stop(voice);
    }

    internal void ApplyVolume()
    {
        if (_voice.IsValid && Audio is { } audio)
        {
            audio.Backend.SetVolume(_voice, EffectiveVolume(audio));
        }
    }

    /// <summary>Moves time on by one frame; a one-shot that reaches its end stops and rewinds.</summary>
    internal void Advance(float delta, int frame)
    {
        var clip = _clip!;
        if (clip.IsReleased)
        {
            Stop();
            return;
        }

        if (_paused || frame == _heldFrame)
        {
            return;
        }

        _time += delta * _pitch;
        var length = clip.LengthPrecise;
        if (_time < length)
        {
            return;
        }

        if (_loop && length > 0d)
        {
            _time %= length;
            return;
        }

        var audio = Audio!;
        var voice = _voice;
        _time = 0d;
        ReleaseVoice(audio);
        audio.Backend.Finish(voice);
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    private float EffectiveVolume(AudioSystem audio) => _mute ? 0f : _volume * audio.Volume;

    private void ReleaseVoice(AudioSystem audio)
    {
        _voice = AudioVoice.None;
        _paused = false;
        audio.Untrack(this);
    }
}
