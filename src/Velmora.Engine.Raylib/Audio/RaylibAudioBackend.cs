using Velmora.Engine.Audio;
using Velmora.Engine.Core.Logging;
using Rl = Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib.Audio;

/// <summary>
/// Plays clips on the default audio device through Raylib. Short one-shots are uploaded once per
/// clip as a sound and overlap through aliases; loops, long clips and plays that start or seek
/// mid-clip stream their decoded samples. When no device opens (a machine without sound, CI) it
/// runs silently after one warning. The backend owns every sound and stream it loads and unloads
/// them in <see cref="Shutdown"/>, which also closes the device. Construct, call and dispose it on
/// the main thread.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>Clips longer than this, in seconds, are streamed rather than uploaded whole.</summary>
    public const float StreamAboveSeconds = 10f;

    private readonly Dictionary<AudioClip, SoundPool> _pools = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _voices = [];
    private readonly List<Voice> _live = [];
    private readonly List<StreamVoice> _draining = [];
    private readonly Stack<Voice> _spareVoices = new();
    private readonly List<AudioClip> _releasedScratch = [];
    private readonly bool _deviceReady;
    private EngineLog? _log;
    private bool _shutDown;
    private int _lastId;

    /// <summary>Opens the default audio device.</summary>
    public RaylibAudioBackend()
    {
        AlsaMessages.Silence();
        Rl.InitAudioDevice();
        _deviceReady = Rl.IsAudioDeviceReady();
        if (_deviceReady)
        {
            // Stream chunks are written whole, so the stream halves must be exactly that size.
            Rl.SetAudioStreamBufferSizeDefault(StreamVoice.ChunkFrames);
        }
    }

    /// <summary>False when the device did not open or the backend was shut down; every call is then silent.</summary>
    public bool IsDeviceReady => _deviceReady && !_shutDown;

    public void Attach(EngineLog log)
    {
        _log = log;
        if (!_deviceReady)
        {
            log.Warning("No audio device could be opened; the game runs without sound.");
        }
    }

    public AudioVoice Play(AudioClip clip, AudioVoiceSettings settings)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var handle = new AudioVoice(NextId());
        if (!IsDeviceReady || clip.IsReleased || clip.SampleFrames == 0)
        {
            return handle;
        }

        var voice = _spareVoices.Count > 0 ? _spareVoices.Pop() : new Voice();
        voice.Id = handle.Id;
        voice.Clip = clip;
        voice.Loop = settings.Loop;
        voice.Paused = false;
        voice.Volume = settings.Volume;
        voice.Pitch = settings.Pitch;
        if (settings.Loop || clip.Length > StreamAboveSeconds || settings.StartTime > 0d)
        {
            voice.Stream = new StreamVoice(clip, settings);
            voice.Stream.Start();
        }
        else
        {
            StartSound(voice);
        }

        _voices[voice.Id] = voice;
        voice.LiveIndex = _live.Count;
        _live.Add(voice);
        return handle;
    }

    public void Pause(AudioVoice voice)
    {
        if (!_voices.TryGetValue(voice.Id, out var v) || v.Paused)
        {
            return;
        }

        v.Paused = true;
        if (v.Stream is { } stream)
        {
            stream.Pause();
        }
        else
        {
            Rl.PauseSound(v.Pool![v.Slot]);
        }
    }

    public void Resume(AudioVoice voice)
    {
        if (!_voices.TryGetValue(voice.Id, out var v) || !v.Paused)
        {
            return;
        }

        v.Paused = false;
        if (v.Stream is { } stream)
        {
            stream.Resume();
        }
        else
        {
            Rl.ResumeSound(v.Pool![v.Slot]);
        }
    }

    public void Stop(AudioVoice voice) => End(voice.Id, cut: true);

    public void Finish(AudioVoice voice) => End(voice.Id, cut: false);

    public void SetVolume(AudioVoice voice, float volume)
    {
        if (!_voices.TryGetValue(voice.Id, out var v))
        {
            return;
        }

        v.Volume = volume;
        if (v.Stream is { } stream)
        {
            stream.SetVolume(volume);
        }
        else
        {
            Rl.SetSoundVolume(v.Pool![v.Slot], volume);
        }
    }

    public void SetPitch(AudioVoice voice, float pitch)
    {
        if (!_voices.TryGetValue(voice.Id, out var v))
        {
            return;
        }

        v.Pitch = pitch;
        if (v.Stream is { } stream)
        {
            stream.SetPitch(pitch);
        }
        else
        {
            Rl.SetSoundPitch(v.Pool![v.Slot], pitch);
        }
    }

    /// <summary>
    /// A stream loops without a gap. A short one-shot told to loop while it plays restarts in the
    /// first update after it ends, so that loop may be late by up to a frame.
    /// </summary>
    public void SetLoop(AudioVoice voice, bool loop)
    {
        if (!_voices.TryGetValue(voice.Id, out var v))
        {
            return;
        }

        v.Loop = loop;
        if (v.Stream is { } stream)
        {
            stream.Loop = loop;
        }
    }

    /// <summary>A sound cannot seek, so a sound voice moves onto a stream from the new position.</summary>
    public void Seek(AudioVoice voice, double seconds)
    {
        if (!_voices.TryGetValue(voice.Id, out var v))
        {
            return;
        }

        if (v.Stream is { } stream)
        {
            stream.Seek(seconds);
            return;
        }

        v.Pool!.Release(v.Slot, cut: true);
        v.Pool = null;
        v.Stream = new StreamVoice(v.Clip, new AudioVoiceSettings(v.Volume, v.Pitch, v.Loop, seconds));
        if (!v.Paused)
        {
            v.Stream.Start();
        }
        else
        {
            v.Stream.Pause();
        }
    }

    public void Update()
    {
        if (!IsDeviceReady)
        {
            return;
        }

        for (var i = _live.Count - 1; i >= 0; i--)
        {
            if (i >= _live.Count)
            {
                continue;
            }

            var v = _live[i];
            if (v.Clip.IsReleased)
            {
                End(v.Id, cut: true);
            }
            else if (v.Stream is { } stream)
            {
                stream.Feed();
            }
            else if (v.Loop && !v.Paused && !Rl.IsSoundPlaying(v.Pool![v.Slot]))
            {
                Rl.PlaySound(v.Pool[v.Slot]);
            }
        }

        for (var i = _draining.Count - 1; i >= 0; i--)
        {
            var stream = _draining[i];
            stream.Feed();
            if (stream.IsDrained)
            {
                stream.Dispose();
                _draining.RemoveAt(i);
            }
        }

        UnloadReleasedClips();
    }

    public void Shutdown()
    {
        if (_shutDown)
        {
            return;
        }

        _shutDown = true;
        if (!_deviceReady)
        {
            return;
        }

        foreach (var v in _live)
        {
            v.Stream?.Dispose();
        }

        foreach (var stream in _draining)
        {
            stream.Dispose();
        }

        foreach (var pool in _pools.Values)
        {
            pool.Dispose();
        }

        _live.Clear();
        _voices.Clear();
        _draining.Clear();
        _pools.Clear();
        Rl.CloseAudioDevice();
    }

    public void Dispose() => Shutdown();

    private int NextId()
    {
        // Ids are never reused within a run; skip 0, which means no voice, if they ever wrap.
        _lastId = _lastId == int.MaxValue ? 1 : _lastId + 1;
        return _lastId;
    }

    private void StartSound(Voice voice)
    {
        if (!_pools.TryGetValue(voice.Clip, out var pool))
        {
            pool = new SoundPool(voice.Clip);
            _pools[voice.Clip] = pool;
        }

        var slot = pool.Acquire(voice.Id, out var evicted);
        if (evicted != 0 && _voices.TryGetValue(evicted, out var old))
        {
            // The cut voice's slot now belongs to the new one; forget the old voice without touching it.
            old.Pool = null;
            Forget(old);
        }

        voice.Pool = pool;
        voice.Slot = slot;
        var sound = pool[slot];
        Rl.SetSoundVolume(sound, voice.Volume);
        Rl.SetSoundPitch(sound, voice.Pitch);
        Rl.PlaySound(sound);
    }

    private void End(int id, bool cut)
    {
        if (!_voices.TryGetValue(id, out var v))
        {
            return;
        }

        if (v.Stream is { } stream)
        {
            if (cut || v.Paused)
            {
                stream.Dispose();
            }
            else
            {
                stream.Loop = false;
                _draining.Add(stream);
            }
        }
        else
        {
            v.Pool?.Release(v.Slot, cut || v.Paused);
        }

        Forget(v);
    }

    private void Forget(Voice v)
    {
        _voices.Remove(v.Id);
        var last = _live.Count - 1;
        if (v.LiveIndex != last)
        {
            var moved = _live[last];
            _live[v.LiveIndex] = moved;
            moved.LiveIndex = v.LiveIndex;
        }

        _live.RemoveAt(last);
        v.Stream = null;
        v.Pool = null;
        v.Clip = null!;
        _spareVoices.Push(v);
    }

    private void UnloadReleasedClips()
    {
        if (_pools.Count == 0)
        {
            return;
        }

        foreach (var (clip, _) in _pools)
        {
            if (clip.IsReleased)
            {
                _releasedScratch.Add(clip);
            }
        }

        foreach (var clip in _releasedScratch)
        {
            _pools.Remove(clip, out var pool);
            pool!.Dispose();
            _log?.Info($"Unloaded the sound of released clip '{clip.Name}'.");
        }

        _releasedScratch.Clear();
    }

    private sealed class Voice
    {
        public int Id;
        public AudioClip Clip = null!;
        public SoundPool? Pool;
        public int Slot;
        public StreamVoice? Stream;
        public bool Loop;
        public bool Paused;
        public float Volume;
        public float Pitch;
        public int LiveIndex;
    }
}
