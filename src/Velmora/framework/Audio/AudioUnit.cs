using Velmora.Engine.Audio;
using Velmora.Engine.Core;
using Velmora.Engine.Tweening;
using Velmora.Framework.Resource;

namespace Velmora.Framework.Audio;

/// <summary>
/// One play of one clip on one engine audio source on the audio root: the clip's asynchronous
/// load, fade-in and fade-out volume tweens on the game clock, looping with a per-pass event and
/// callbacks, pause and stop. Units come from the reference pool; <see cref="IsCache"/> units stay
/// with the manager. A unit keeps its source between plays, in the pool too. Main thread only.
/// </summary>
public sealed class AudioUnit : IReference
{
    // The event's sender is its id, boxed once rather than at every pass of a looping clip.
    private static readonly object s_stepFinishSender = OnAudioClipStepFinishEventArgs.EventId;

    private readonly Action<float> m_setSourceVolume;
    private readonly Action m_finalStop;
    private readonly Action<AssetRequest> m_onClipLoaded;
    private AssetRequest? _clipAsset;
    private AudioSource? _audioSource;
    private AudioClip? _audioClip;
    private bool _loop;
    private float _playTime;
    private float _audioLength;
    private int _loopCount;
    private bool _isPause;
    private int _callBackEventId;
    private float _volume;
    private Action<int>? _stepCallBack;
    private Action<int>? _stopCallBack;
    private Tween? _fadeInTweener;
    private Tween? _fadeOutTweener;
    private float _fadeInTime;
    private float _fadeOutTime;
    private bool _prepareEnd;
    private bool _isEnable;
    private Transform? m_root;
    private Action<AssetRequest>? m_loadHandler;
    private int m_loadPlayId;
    private bool m_isStopping;

    public AudioUnit()
    {
        m_setSourceVolume = SetSourceVolume;
        m_finalStop = FinalStop;
        m_onClipLoaded = OnClipLoaded;
        _isEnable = true;
        ClearResrouces();
    }

    /// <summary>The channels a unit plays on.</summary>
    public enum AudioChannel
    {
        Bgm = 0,
        Sound = 1,
        OtherSound = 2,
    }

    public AudioChannel Channel { get; private set; }

    /// <summary>The id of the current play; a fresh one for every play.</summary>
    public int Id { get; private set; }

    /// <summary>Finished: the manager recycles (or caches) the unit at its next per-frame step.</summary>
    public bool NeedDestory { get; set; }

    /// <summary>Belongs to the manager's cache, so it keeps its source and is reused.</summary>
    public bool IsCache { get; set; }

    /// <summary>Whether the unit is audible (its channel was on when it started, or was switched on since).</summary>
    internal bool IsAudible => _isEnable;

    internal int LoopCount => _loopCount;

    internal float PlayTime => _playTime;

    internal float FadeInTime => _fadeInTime;

    internal float FadeOutTime => _fadeOutTime;

    internal bool IsPaused => _isPause;

    internal AssetRequest? ClipAsset => _clipAsset;

    /// <summary>
    /// Starts a play: settings first, then the clip's asynchronous load; the clip starts playing
    /// (with its fade-in) when the load completes, unless the unit was stopped or started another
    /// play meanwhile. Negative fade times count as 0.
    /// </summary>
    public void SetAudio(int id, Transform root, AudioChannel channel, string soundName, bool enable, bool isLoop, int callBackEventId, float fadeInTime, float fadeOutTime, float volume)
    {
        KillFadeIn(complete: true);
        KillFadeOut(complete: true);
        ReleaseClipAsset();
        Channel = channel;
        Id = id;
        _volume = volume;
        _callBackEventId = callBackEventId;
        _loop = isLoop;
        _isPause = false;
        NeedDestory = false;
        m_isStopping = false;
        _playTime = 0f;
        _loopCount = 0;
        _fadeInTime = fadeInTime < 0f ? 0f : fadeInTime;
        _fadeOutTime = fadeOutTime < 0f ? 0f : fadeOutTime;
        _isEnable = enable;
        m_root = root;

        var request = Assets.LoadAssetAsync(soundName, typeof(AudioClip));
        _clipAsset = request;

        // One handler per unit, made once: the play it waits for is the id kept beside it.
        m_loadPlayId = id;
        m_loadHandler = m_onClipLoaded;
        request.completed += m_loadHandler;
    }

    /// <summary>One frame of the play: <paramref name="elapseSeconds"/> of game time (a time scale of 0 holds the ends back).</summary>
    public void Update(float elapseSeconds)
    {
        if (_audioSource is null || _audioClip is null || _isPause)
        {
            return;
        }

        _playTime += elapseSeconds;
        if (_playTime >= _audioLength - _fadeOutTime && !_prepareEnd)
        {
            _prepareEnd = true;
            KillFadeIn(complete: false);
            var remaining = _audioLength - _playTime;
            if (_isEnable && remaining > 0f && !m_isStopping)
            {
                _fadeOutTweener = Tweens.Float(_volume, 0f, remaining, m_setSourceVolume);
            }
            else if (!m_isStopping)
            {
                SetSourceVolume(0f);
            }
        }

        if (_playTime < _audioLength)
        {
            return;
        }

        KillFadeOut(complete: true);

        // A stop's fade that ran out with the pass is a stop, not an end of the clip.
        if (NeedDestory)
        {
            return;
        }

        if (_callBackEventId >= 0)
        {
            FrameworkBoot.Event.Fire(s_stepFinishSender, OnAudioClipStepFinishEventArgs.Create(_callBackEventId, _loopCount, Id));
        }

        _playTime = 0f;
        _loopCount++;
        Invoke(_stepCallBack, _loopCount);
        if (_loop)
        {
            // The engine source wraps the clip by itself; only the volume starts over.
            SetBeginningVolumn(_isEnable);
            return;
        }

        NeedDestory = true;
        ReleaseClipAsset();
        Invoke(_stopCallBack, _loopCount);
    }

    /// <summary>Ends the play: with its fade-out when audible and playing, else at once. The stop callback is not called.</summary>
    public void Stop()
    {
        if (NeedDestory || m_isStopping)
        {
            return;
        }

        if (_isEnable && _fadeOutTime > 0f && _audioClip is not null && _audioSource is not null)
        {
            m_isStopping = true;
            KillFadeIn(complete: false);
            KillFadeOut(complete: false);
            var duration = MathF.Min(_fadeOutTime, _audioLength - _playTime);
            _fadeOutTweener = Tweens.Float(_volume, 0f, duration, m_setSourceVolume).OnComplete(m_finalStop);
            return;
        }

        FinalStop();
    }

    public void Pause()
    {
        if (!_isPause)
        {
            _isPause = true;
            _audioSource?.Pause();
        }
    }

    public void Resume()
    {
        if (_isPause)
        {
            _isPause = false;
            _audioSource?.Resume();
        }
    }

    /// <summary>Audible at the unit's volume, or silent.</summary>
    public void IsEnable(bool enable)
    {
        _isEnable = enable;
        SetSourceVolume(enable ? _volume : 0f);
    }

    /// <summary>The source's volume only: the next fade-in of a loop goes back to the volume the play started with.</summary>
    public void SetVolume(float volume)
    {
        if (_audioSource is not null && !NeedDestory)
        {
            _audioSource.Volume = volume;
        }
    }

    public void SetPitch(float pitch)
    {
        if (_audioSource is not null && !NeedDestory)
        {
            _audioSource.Pitch = pitch;
        }
    }

    /// <summary>The volume at the start of a play and of each pass: 0 rising to the unit's volume over the fade-in, or silent.</summary>
    public void SetBeginningVolumn(bool enable)
    {
        if (NeedDestory)
        {
            return;
        }

        _isEnable = enable;
        _prepareEnd = false;
        if (!enable)
        {
            SetSourceVolume(0f);
            return;
        }

        SetSourceVolume(0f);
        if (_fadeInTime > 0f)
        {
            _fadeInTweener = Tweens.Float(0f, _volume, _fadeInTime, m_setSourceVolume);
        }
        else
        {
            SetSourceVolume(_volume);
        }
    }

    /// <summary>Back to idle after a play: the clip leaves the source (which a cached unit keeps), settings and callbacks reset.</summary>
    public void ClearResrouces()
    {
        KillFadeIn(complete: false);
        KillFadeOut(complete: false);
        ReleaseClipAsset();
        if (_audioSource is { IsAlive: true })
        {
            _audioSource.Clip = null;
        }

        _audioClip = null;
        _loop = false;
        _playTime = 0f;
        _audioLength = 0f;
        NeedDestory = false;
        m_isStopping = false;
        _prepareEnd = false;
        _loopCount = 0;
        _isPause = false;
        _callBackEventId = -1;
        _volume = 0f;
        _stepCallBack = null;
        _stopCallBack = null;
    }

    public bool IsAudioClipNull() => _audioClip is null;

    /// <summary>The source's volume; 0 without a source.</summary>
    public float GetVolume() => _audioSource?.Volume ?? 0f;

    public AudioSource? GetAudioSource() => _audioSource;

    public void SetId(int id) => Id = id;

    /// <summary>Gives a preloaded cached unit its id and source.</summary>
    public void InitAudio(int id, AudioSource source)
    {
        Id = id;
        _audioSource = source;
    }

    public void SetStepFinish(Action<int>? callBack) => _stepCallBack = callBack;

    public void SetStopFinish(Action<int>? callBack) => _stopCallBack = callBack;

    public void SetFadeInTime(float seconds) => _fadeInTime = seconds;

    public void SetFadeOutTime(float seconds) => _fadeOutTime = seconds;

    /// <summary>
    /// Taken back by the pool: the source is stopped and kept, so the unit's next play reuses it
    /// instead of adding a component to the audio root for every overlapping sound.
    /// </summary>
    public void Clear()
    {
        ClearResrouces();
        if (_audioSource is { IsAlive: true })
        {
            _audioSource.Stop();
        }
        else
        {
            _audioSource = null;
        }

        m_root = null;
        Id = 0;
        IsCache = false;
        Channel = AudioChannel.Bgm;
        _isEnable = true;
    }

    private static TweenSystem Tweens => EngineContext.Required.Tweens;

    private void OnClipLoaded(AssetRequest request)
    {
        // A completion for an earlier play, or for a play that was stopped, must not start anything.
        if (m_loadPlayId != Id || NeedDestory || !ReferenceEquals(request, _clipAsset))
        {
            return;
        }

        m_loadHandler = null;
        _audioClip = request.asset as AudioClip;
        if (_audioClip is null)
        {
            // Nothing to play: the unit ends, so its slot is not held until someone stops it.
            DropClipAsset(release: string.IsNullOrEmpty(request.error));
            NeedDestory = true;
            return;
        }

        if (_audioSource is not { IsAlive: true } || _audioSource.SceneObject != m_root!.SceneObject)
        {
            _audioSource = m_root!.SceneObject.AddComponent<AudioSource>();
        }

        var length = _audioClip.Length;
        if (_fadeInTime >= length)
        {
            _fadeInTime *= 0.5f;
        }

        if (_fadeOutTime >= length - _fadeInTime)
        {
            _fadeOutTime = (length - _fadeInTime) * 0.5f;
        }

        _audioLength = length;
        _audioSource.Clip = _audioClip;
        _audioSource.Loop = _loop;
        _audioSource.Volume = 0f;
        _audioSource.Play();
        if (_isPause)
        {
            _audioSource.Pause();
        }

        SetBeginningVolumn(_isEnable);
    }

    /// <summary>Final stop: silent, finished, source stopped, load reference given back.</summary>
    private void FinalStop()
    {
        SetSourceVolume(0f);
        NeedDestory = true;
        m_isStopping = false;
        if (_audioSource is { IsAlive: true })
        {
            _audioSource.Stop();
        }

        ReleaseClipAsset();
    }

    private void ReleaseClipAsset()
    {
        if (_clipAsset is { } request)
        {
            // A request that failed is given back by the asset service itself.
            DropClipAsset(release: string.IsNullOrEmpty(request.error));
        }
    }

    private void DropClipAsset(bool release)
    {
        var request = _clipAsset;
        if (request is null)
        {
            return;
        }

        if (m_loadHandler is not null)
        {
            request.completed -= m_loadHandler;
            m_loadHandler = null;
        }

        _clipAsset = null;
        if (release)
        {
            request.Release();
        }
    }

    private void SetSourceVolume(float volume)
    {
        if (_audioSource is { IsAlive: true })
        {
            _audioSource.Volume = volume;
        }
    }

    private void KillFadeIn(bool complete)
    {
        var tween = _fadeInTweener;
        _fadeInTweener = null;
        if (tween is { IsAlive: true })
        {
            tween.Kill(complete);
        }
    }

    private void KillFadeOut(bool complete)
    {
        var tween = _fadeOutTweener;
        _fadeOutTweener = null;
        if (tween is { IsAlive: true })
        {
            tween.Kill(complete);
        }
    }

    private void Invoke(Action<int>? callBack, int loopCount)
    {
        if (callBack is null)
        {
            return;
        }

        try
        {
            callBack(loopCount);
        }
        catch (Exception ex)
        {
            FrameworkErrors.Report(callBack.Method.Name, ex);
        }
    }
}
