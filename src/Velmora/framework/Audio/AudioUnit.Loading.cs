/*
 * Takes a play from the completed clip load to its end. SetAudio subscribes OnClipLoaded to the
 * asset request; once the clip arrives, the fades are fitted to its length, the source starts
 * silent, and SetBeginningVolumn raises the volume. FinalStop ends a play, directly from Stop or
 * when Stop's fade-out tween completes. The clip's load reference is held in _clipAsset until
 * DropClipAsset gives it back.
 */
using Velmora.Engine.Audio;
using Velmora.Engine.Tweening;
using Velmora.Framework.Resource;

namespace Velmora.Framework.Audio;

public sealed partial class AudioUnit
{
    private static TweenSystem Tweens => EngineContext.Required.Tweens;

    private void OnClipLoaded(AssetRequest request)
    {
        // A completion for an earlier play, or for a play that was stopped, must not start anything.
        if (m_loadPlayId != Id || NeedDestory || !ReferenceEquals(request, _clipAsset))
        {
            return;
        }

        // The request has completed, so DropClipAsset has no handler left to unsubscribe.
        m_loadHandler = null;
        _audioClip = request.asset as AudioClip;
        if (_audioClip is null)
        {
            // Nothing to play: the unit ends, so its slot is not held until someone stops it.
            DropClipAsset(release: string.IsNullOrEmpty(request.error));
            NeedDestory = true;
            return;
        }

        _audioSource ??= m_root!.SceneObject.AddComponent<AudioSource>();
        var length = _audioClip.Length;
        // Fits both fades into the clip. With a 4 s clip, a 5 s fade-in becomes 2.5 s; a 2 s
        // fade-out exceeds the remaining 1.5 s and becomes 0.75 s.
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
        // Pause may have been called while the clip was loading, when there was no playback to
        // hold.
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

        // Cleared before the release, so a repeated call returns early and cannot release the same
        // reference twice.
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

    /// <summary>
    /// Completing a fade-out begun by Stop runs FinalStop, which sets NeedDestory; Update checks
    /// that flag right after this call.
    /// </summary>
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

        // An exception from a callback is reported here, so Update still finishes its end-of-pass
        // work.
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
