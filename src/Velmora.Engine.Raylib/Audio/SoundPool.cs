using Raylib_cs;
using Velmora.Engine.Audio;
using Rl = Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib.Audio;

/// <summary>
/// One clip uploaded as a Raylib sound plus the aliases that let it overlap with itself. Slot 0 is
/// the sound that owns the samples; the others are aliases sharing them. A slot is free when no
/// live voice owns it and it has finished playing. The pool owns and unloads all of them.
/// </summary>
internal sealed unsafe class SoundPool : IDisposable
{
    /// <summary>Overlapping plays of one clip beyond this cut the oldest.</summary>
    public const int MaxSlots = 32;

    private Sound[] _slots = new Sound[4];
    private int[] _owners = new int[4];
    private int _count;
    private bool _disposed;

    public SoundPool(AudioClip clip)
    {
        Clip = clip;
        fixed (short* data = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.SampleFrames,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = data,
            };

            // The sound keeps its own converted copy, so the pinned samples are free again after this.
            _slots[0] = Rl.LoadSoundFromWave(wave);
        }

        _count = 1;
    }

    public AudioClip Clip { get; }

    public Sound this[int slot] => _slots[slot];

    /// <summary>
    /// A slot for voice <paramref name="voiceId"/>: a free one, a new alias, or at the limit the
    /// slot of the oldest voice, whose id is returned in <paramref name="evicted"/> (0 when none).
    /// </summary>
    public int Acquire(int voiceId, out int evicted)
    {
        evicted = 0;
        for (var i = 0; i < _count; i++)
        {
            if (_owners[i] == 0 && !Rl.IsSoundPlaying(_slots[i]))
            {
                _owners[i] = voiceId;
                return i;
            }
        }

        if (_count < MaxSlots)
        {
            if (_count == _slots.Length)
            {
                Array.Resize(ref _slots, Math.Min(_slots.Length * 2, MaxSlots));
                Array.Resize(ref _owners, _slots.Length);
            }

            _slots[_count] = Rl.LoadSoundAlias(_slots[0]);
            _owners[_count] = voiceId;
            return _count++;
        }

        // Prefer a released voice that is still ringing out, then the oldest live one.
        var victim = 0;
        for (var i = 1; i < _count; i++)
        {
            if (_owners[i] == 0 || (_owners[victim] != 0 && _owners[i] < _owners[victim]))
            {
                victim = i;
            }
        }

        evicted = _owners[victim];
        Rl.StopSound(_slots[victim]);
        _owners[victim] = voiceId;
        return victim;
    }

    /// <summary>Gives the slot back; with <paramref name="cut"/> it is silenced, otherwise it rings out.</summary>
    public void Release(int slot, bool cut)
    {
        _owners[slot] = 0;
        if (cut)
        {
            Rl.StopSound(_slots[slot]);
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        for (var i = _count - 1; i >= 1; i--)
        {
            Rl.StopSound(_slots[i]);
            Rl.UnloadSoundAlias(_slots[i]);
        }

        Rl.StopSound(_slots[0]);
        Rl.UnloadSound(_slots[0]);
        _count = 0;
    }
}
