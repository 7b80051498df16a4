using Raylib_cs;
using Velmora.Engine.Audio;
using Rl = Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib.Audio;

/// <summary>
/// A voice fed chunk by chunk from a clip's decoded samples through a Raylib audio stream: music,
/// loops and any play that starts or seeks mid-clip. A loop is gapless because the chunk that
/// reaches the end of the clip continues with its beginning. Owns and unloads its stream.
/// </summary>
internal sealed unsafe class StreamVoice : IDisposable
{
    /// <summary>Frames per chunk; the stream's two halves are made this size (see <see cref="RaylibAudioBackend"/>).</summary>
    public const int ChunkFrames = 8192;

    private readonly AudioClip _clip;
    private readonly short[] _chunk;
    private AudioStream _stream;
    private bool _isOpen;
    private bool _started;
    private int _cursor;
    private int _silentChunks;
    private float _volume;
    private float _pitch;

    public StreamVoice(AudioClip clip, AudioVoiceSettings settings)
    {
        _clip = clip;
        _chunk = new short[ChunkFrames * clip.Channels];
        _volume = settings.Volume;
        _pitch = settings.Pitch;
        Loop = settings.Loop;
        Open(FrameAt(settings.StartTime));
    }

    public bool Loop { get; set; }

    public bool IsPaused { get; private set; }

    /// <summary>True once a one-shot's last samples and the silence after them have filled both halves, so it has played out.</summary>
    public bool IsDrained => _silentChunks >= 2;

    public void Start()
    {
        _started = true;
        IsPaused = false;
        Rl.PlayAudioStream(_stream);
    }

    public void Pause()
    {
        IsPaused = true;
        Rl.PauseAudioStream(_stream);
    }

    public void Resume()
    {
        IsPaused = false;
        if (_started)
        {
            Rl.ResumeAudioStream(_stream);
        }
        else
        {
            Start();
        }
    }

    public void SetVolume(float volume)
    {
        _volume = volume;
        Rl.SetAudioStreamVolume(_stream, volume);
    }

    public void SetPitch(float pitch)
    {
        _pitch = pitch;
        Rl.SetAudioStreamPitch(_stream, pitch);
    }

    /// <summary>
    /// Jumps to <paramref name="seconds"/>. Queued chunks cannot be taken back from a stream, so it
    /// is replaced by a fresh one filled from the new position, playing or paused as before.
    /// </summary>
    public void Seek(double seconds)
    {
        var wasPlaying = _started && !IsPaused;
        Close();
        Open(FrameAt(seconds));
        if (wasPlaying)
        {
            Start();
        }
    }

    /// <summary>Refills whichever halves of the stream have been played.</summary>
    public void Feed()
    {
        for (var i = 0; i < 2 && Rl.IsAudioStreamProcessed(_stream); i++)
        {
            FillChunk();
        }
    }

    public void Dispose() => Close();

    private void Open(int startFrame)
    {
        _stream = Rl.LoadAudioStream((uint)_clip.SampleRate, 16, (uint)_clip.Channels);
        _isOpen = true;
        _started = false;
        _cursor = startFrame;
        _silentChunks = 0;
        Rl.SetAudioStreamVolume(_stream, _volume);
        Rl.SetAudioStreamPitch(_stream, _pitch);
        FillChunk();
        FillChunk();
    }

    private void Close()
    {
        if (!_isOpen)
        {
            return;
        }

        _isOpen = false;
        Rl.StopAudioStream(_stream);
        Rl.UnloadAudioStream(_stream);
    }

    private void FillChunk()
    {
        var source = _clip.Samples;
        var channels = _clip.Channels;
        var frames = source.Length / channels;
        var written = 0;
        while (written < ChunkFrames)
        {
            if (_cursor >= frames)
            {
                if (!Loop || frames == 0)
                {
                    break;
                }

                _cursor = 0;
            }

            var take = Math.Min(ChunkFrames - written, frames - _cursor);
            source.Slice(_cursor * channels, take * channels).CopyTo(_chunk.AsSpan(written * channels));
            written += take;
            _cursor += take;
        }

        if (written < ChunkFrames)
        {
            _chunk.AsSpan(written * channels).Clear();
            if (written == 0)
            {
                _silentChunks++;
            }
        }

        fixed (short* data = _chunk)
        {
            Rl.UpdateAudioStream(_stream, data, ChunkFrames);
        }
    }

    private int FrameAt(double seconds)
    {
        var frame = (long)Math.Floor(Math.Max(0d, seconds) * _clip.SampleRate);
        return (int)Math.Min(frame, _clip.SampleFrames);
    }
}
