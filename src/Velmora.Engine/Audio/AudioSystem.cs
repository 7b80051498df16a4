using Velmora.Engine.Core;

namespace Velmora.Engine.Audio;

/// <summary>
/// Advances the audio sources every frame and drives the audio backend. Each source that holds
/// a voice (playing or paused) is tracked here; in the audio pass the playing ones advance by the
/// frame's unscaled delta times their pitch, so a one-shot ends and a loop wraps on the engine's
/// own clock, identically with or without an audio device. Main thread only.
/// </summary>
public sealed class AudioSystem
{
    private readonly Runtime _runtime;
    private readonly List<AudioSource> _voiced = [];
    private float _volume = 1f;

    internal AudioSystem(IAudioBackend backend, Runtime runtime)
    {
        Backend = backend;
        _runtime = runtime;
        backend.Attach(runtime.Log);
    }

    public IAudioBackend Backend { get; }

    /// <summary>The listener's volume 0..1 (clamped), multiplying every source's volume.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            var clamped = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (clamped == _volume)
            {
                return;
            }

            _volume = clamped;
            for (var i = 0; i < _voiced.Count; i++)
            {
                _voiced[i].ApplyVolume();
            }
        }
    }

    /// <summary>The number of sources holding a voice, playing or paused.</summary>
    public int VoicedSourceCount => _voiced.Count;

    internal Runtime Runtime => _runtime;

    internal void Track(AudioSource source)
    {
        if (source.TrackIndex >= 0)
        {
            return;
        }

        source.TrackIndex = _voiced.Count;
        _voiced.Add(source);
    }

    internal void Untrack(AudioSource source)
    {
        var index = source.TrackIndex;
        if (index < 0)
        {
            return;
        }

        // Swap with the last so removal is O(1); the update walks from the end, so the moved
        // source has already advanced this frame.
        var last = _voiced.Count - 1;
        if (index != last)
        {
            var moved = _voiced[last];
            _voiced[index] = moved;
            moved.TrackIndex = index;
        }

        _voiced.RemoveAt(last);
        source.TrackIndex = -1;
    }

    internal void Update()
    {
        var delta = _runtime.Time.UnscaledDeltaTime;
        var frame = _runtime.Time.FrameCount;
        for (var i = _voiced.Count - 1; i >= 0; i--)
        {
            if (i < _voiced.Count)
            {
                _voiced[i].Advance(delta, frame);
            }
        }

        Backend.Update();
    }

    internal void Shutdown()
    {
        for (var i = _voiced.Count - 1; i >= 0; i--)
        {
            if (i < _voiced.Count)
            {
                _voiced[i].Stop();
            }
        }

        Backend.Shutdown();
    }
}
