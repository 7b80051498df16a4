using System.Collections;
using Velmora.Engine.Audio;
using Velmora.Engine.Core;
using Velmora.Engine.Core.Routines;
using Velmora.Framework.Resource;

namespace Velmora.Framework.Audio;

/// <summary>
/// The audio module (priority 8, updated every frame): every live unit by play id, the current
/// music unit, a cache of at most <c>_maxCacheCount</c> units that keep their sources (three made
/// at start, 0, 100 and 300 ms apart), and the switches and volumes of the music and sound
/// channels. Finished units leave at the next per-frame step: cached ones become idle (under a
/// fresh id, so the ended play's id is unknown from then on), the others go back to the pool.
/// Main thread only.
/// </summary>
public sealed class AudioManager : VelmoraFrameworkModule, IAudioManager
{
    private readonly Dictionary<int, AudioUnit> _dicAudio;
    private readonly List<int> _lstRecyleAudio;
    private readonly List<AudioUnit> _lstCacheAudioUnit;
    private readonly List<AudioUnit> _lstUsedCacheAudioUnit;
    private readonly List<AudioUnit> m_frameUnits = [];
    private SceneObject? _audioRoot;
    private int _nextAudioId;
    private AudioUnit? _mainUnit;
    private bool _bgmEnable;
    private bool _soundEnable;
    private float _bgmVolume;
    private float _soundVolume;
    private int _maxCacheCount;
    private int _initCacheCount;
    private Routine? m_preloadRoutine;

    public AudioManager()
    {
        _dicAudio = [];
        _lstRecyleAudio = [];
        _lstCacheAudioUnit = [];
        _lstUsedCacheAudioUnit = [];
    }

    public override int Priority => 8;

    public override bool NeedUpdate => true;

    public void Init(Transform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var runtime = EngineContext.Required;
        _audioRoot = runtime.CreateObject("AudioRoot");
        _audioRoot.Transform.SetParent(root.Parent);
        _nextAudioId = 0;
        _maxCacheCount = 6;
        _initCacheCount = 3;
        m_preloadRoutine = runtime.Routines.Start(PreloadUnits());
    }

    public bool GetBgmEnable() => _bgmEnable;

    public void SetBgmEnable(bool enable)
    {
        _mainUnit?.IsEnable(enable);
        _bgmEnable = enable;
    }

    public bool GetSoundEnable() => _soundEnable;

    public void SetSoundEnable(bool enable)
    {
        foreach (var unit in _dicAudio.Values)
        {
            if (IsSoundChannelUnit(unit))
            {
                unit.IsEnable(enable);
            }
        }

        _soundEnable = enable;
    }

    public float GetBgmVolume() => _bgmVolume;

    public void SetBgmVolume(float volume)
    {
        _mainUnit?.SetVolume(volume);
        _bgmVolume = volume;
    }

    public float GetSoundVolume() => _soundVolume;

    public void SetSoundVolume(float volume)
    {
        foreach (var unit in _dicAudio.Values)
        {
            if (IsSoundChannelUnit(unit))
            {
                unit.SetVolume(volume);
            }
        }

        _soundVolume = volume;
    }

    public void SetCacheCount(int count)
    {
        _maxCacheCount = count;
        var surplus = _lstCacheAudioUnit.Count + _lstUsedCacheAudioUnit.Count - count;

        // Idle units go first and at once; units in use leave the cache and go when they finish.
        while (surplus > 0 && _lstCacheAudioUnit.Count > 0)
        {
            var idle = _lstCacheAudioUnit[^1];
            _lstCacheAudioUnit.RemoveAt(_lstCacheAudioUnit.Count - 1);
            _dicAudio.Remove(idle.Id);
            ReferencePool.Release(idle);
            surplus--;
        }

        while (surplus > 0 && _lstUsedCacheAudioUnit.Count > 0)
        {
            var used = _lstUsedCacheAudioUnit[^1];
            _lstUsedCacheAudioUnit.RemoveAt(_lstUsedCacheAudioUnit.Count - 1);
            used.IsCache = false;
            surplus--;
        }
    }

    public int PlayBgm(string soundName, bool isLoop, int callBackEventId = -1, float fadeInTime = 0f, float fadeOutTime = 0f)
    {
        // The current music goes even while its clip still loads, so two tracks never play together.
        if (_mainUnit is { NeedDestory: false } current)
        {
            current.Stop();
        }

        var unit = RequirOneAudioUnit();
        _mainUnit = unit;
        unit.SetAudio(unit.Id, AudioRoot, AudioUnit.AudioChannel.Bgm, soundName, _bgmEnable, isLoop, callBackEventId, fadeInTime, fadeOutTime, _bgmVolume);
        return unit.Id;
    }

    public int PlaySound(string soundName, bool isLoop, int callBackEventId = -1, float fadeInTime = 0f, float fadeOutTime = 0f)
    {
        var unit = RequirOneAudioUnit();
        unit.SetAudio(unit.Id, AudioRoot, AudioUnit.AudioChannel.Sound, soundName, _soundEnable, isLoop, callBackEventId, fadeInTime, fadeOutTime, _soundVolume);
        return unit.Id;
    }

    public int PlayOtherSound(string soundName, bool isLoop, int callBackEventId = -1, float fadeInTime = 0f, float fadeOutTime = 0f)
    {
        var unit = RequirOneAudioUnit();
        unit.SetAudio(unit.Id, AudioRoot, AudioUnit.AudioChannel.OtherSound, soundName, true, isLoop, callBackEventId, fadeInTime, fadeOutTime, 1f);
        return unit.Id;
    }

    public bool Resume(int id)
    {
        if (!_dicAudio.TryGetValue(id, out var unit))
        {
            return false;
        }

        unit.Resume();
        return true;
    }

    public bool Pause(int id)
    {
        if (!_dicAudio.TryGetValue(id, out var unit))
        {
            return false;
        }

        unit.Pause();
        return true;
    }

    public bool Stop(int id)
    {
        if (!_dicAudio.TryGetValue(id, out var unit))
        {
            return false;
        }

        unit.Stop();
        return true;
    }

    public bool SetVolume(int id, float volume)
    {
        if (!_dicAudio.TryGetValue(id, out var unit))
        {
            return false;
        }

        unit.SetVolume(volume);
        return true;
    }

    public bool SetPitch(int id, float pitch)
    {
        if (!_dicAudio.TryGetValue(id, out var unit))
        {
            return false;
        }

        unit.SetPitch(pitch);
        return true;
    }

    public void SetStepFinish(int id, Action<int>? callBack)
    {
        if (_dicAudio.TryGetValue(id, out var unit))
        {
            unit.SetStepFinish(callBack);
        }
    }

    public void SetStopFinish(int id, Action<int>? callBack)
    {
        if (_dicAudio.TryGetValue(id, out var unit))
        {
            unit.SetStopFinish(callBack);
        }
    }

    public void SetFadeInTime(int id, float seconds)
    {
        if (_dicAudio.TryGetValue(id, out var unit))
        {
            unit.SetFadeInTime(seconds);
        }
    }

    public void SetFadeOutTime(int id, float seconds)
    {
        if (_dicAudio.TryGetValue(id, out var unit))
        {
            unit.SetFadeOutTime(seconds);
        }
    }

    public AudioSource? GetAudioSource(int id) => _dicAudio.TryGetValue(id, out var unit) ? unit.GetAudioSource() : null;

    public void PreLoadAudioAsset(string soundName, Action<string, bool>? onLoadComplete)
    {
        var request = Assets.LoadAssetAsync(soundName, typeof(AudioClip));
        request.completed += loaded => onLoadComplete?.Invoke(soundName, loaded.asset is AudioClip);
    }

    public void ReleaseAudioAsset(string soundName)
    {
        var request = Assets.LoadAssetAsync(soundName, typeof(AudioClip));
        request.completed += static loaded =>
        {
            // This call's reference and the one the preload kept.
            loaded.Release();
            loaded.Release();
        };
    }

    /// <summary>
    /// Recycles the units that finished (cached ones to the idle cache, others to the pool) and
    /// steps the others by <paramref name="elapseSeconds"/> of game time.
    /// </summary>
    public override void Update(float elapseSeconds, float realElapseSeconds)
    {
        _lstRecyleAudio.Clear();

        // Walk a copy: a callback run by a unit may start or stop plays.
        foreach (var unit in _dicAudio.Values)
        {
            m_frameUnits.Add(unit);
        }

        foreach (var unit in m_frameUnits)
        {
            if (!unit.NeedDestory)
            {
                unit.Update(elapseSeconds);
                continue;
            }

            if (unit == _mainUnit)
            {
                _mainUnit = null;
            }

            if (unit.IsCache)
            {
                // An idle unit answers to a fresh id that no caller holds, so the id of the play
                // that just ended is unknown from now on and never reaches the unit's next play.
                _dicAudio.Remove(unit.Id);
                var idleId = ++_nextAudioId;
                unit.SetId(idleId);
                _dicAudio.Add(idleId, unit);
                _lstUsedCacheAudioUnit.Remove(unit);
                if (!_lstCacheAudioUnit.Contains(unit))
                {
                    _lstCacheAudioUnit.Add(unit);
                }
            }
            else
            {
                _lstRecyleAudio.Add(unit.Id);
            }

            unit.ClearResrouces();
        }

        m_frameUnits.Clear();
        foreach (var id in _lstRecyleAudio)
        {
            if (_dicAudio.Remove(id, out var unit))
            {
                ReferencePool.Release(unit);
            }
        }
    }

    /// <summary>Stops the start-up preload if it still runs; units stay until the reference pools are emptied.</summary>
    public override void Shutdown()
    {
        m_preloadRoutine?.Stop();
        m_preloadRoutine = null;
    }

    /// <summary>
    /// A unit for a new play: the first idle cached unit (under the fresh id it got when it became
    /// idle, which no caller holds yet), or a new one from the pool with a new id that joins the
    /// cache while it has room.
    /// </summary>
    private AudioUnit RequirOneAudioUnit()
    {
        if (_lstCacheAudioUnit.Count > 0)
        {
            var cached = _lstCacheAudioUnit[0];
            _lstCacheAudioUnit.RemoveAt(0);
            _lstUsedCacheAudioUnit.Add(cached);
            return cached;
        }

        var unit = ReferencePool.Acquire<AudioUnit>();
        var id = ++_nextAudioId;
        unit.SetId(id);
        unit.IsCache = _lstCacheAudioUnit.Count + _lstUsedCacheAudioUnit.Count < _maxCacheCount;
        if (unit.IsCache)
        {
            _lstUsedCacheAudioUnit.Add(unit);
        }

        _dicAudio.Add(id, unit);
        return unit;
    }

    /// <summary>Three cached units with their sources: the first now, the next after 100 ms, the last 200 ms later.</summary>
    private IEnumerator PreloadUnits()
    {
        for (var i = 0; i < _initCacheCount; i++)
        {
            if (_audioRoot is not { IsAlive: true })
            {
                yield break;
            }

            var source = _audioRoot.AddComponent<AudioSource>();
            var unit = ReferencePool.Acquire<AudioUnit>();
            unit.IsCache = true;
            _lstUsedCacheAudioUnit.Add(unit);
            var id = ++_nextAudioId;
            _dicAudio.Add(id, unit);
            unit.InitAudio(id, source);
            unit.NeedDestory = true;
            yield return Wait.RealSeconds(0.1f * (i + 1));
        }
    }

    private Transform AudioRoot => _audioRoot?.Transform ?? throw new VelmoraFrameworkException("Audio manager is not initialized.");

    private bool IsSoundChannelUnit(AudioUnit unit) => unit != _mainUnit && unit.Channel != AudioUnit.AudioChannel.OtherSound;

    /// <summary>Live units: playing, finishing, and cached ones (idle or in use).</summary>
    internal int UnitCount => _dicAudio.Count;

    internal int IdleCacheCount => _lstCacheAudioUnit.Count;

    internal int UsedCacheCount => _lstUsedCacheAudioUnit.Count;

    internal int MaxCacheCount => _maxCacheCount;

    internal AudioUnit? MainUnit => _mainUnit;

    internal Engine.Core.SceneObject? Root => _audioRoot;

    /// <summary>The unit of a play id, or null once the play has ended.</summary>
    internal AudioUnit? GetUnit(int id) => _dicAudio.TryGetValue(id, out var unit) ? unit : null;
}
