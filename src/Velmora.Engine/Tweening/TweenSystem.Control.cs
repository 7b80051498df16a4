using Velmora.Engine.Core;

namespace Velmora.Engine.Tweening;

public sealed partial class TweenSystem
{
    /// <summary>Kills every alive tween with <paramref name="id"/> (see <see cref="Tween.Kill"/>); returns how many.</summary>
    public int Kill(object id, bool complete = false)
    {
        // Completion callbacks may make tweens with the same id; those are left alone.
        var count = _tweens.Count;
        var killed = 0;
        for (var i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (tween.IsAlive && Equals(tween.Id, id))
            {
                tween.Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    /// <summary>Completes every alive tween with <paramref name="id"/>; returns how many.</summary>
    public int Complete(object id) => Kill(id, complete: true);

    /// <summary>Pauses every alive tween with <paramref name="id"/>; returns how many.</summary>
    public int Pause(object id)
    {
        var paused = 0;
        foreach (var tween in _tweens)
        {
            if (tween.IsAlive && Equals(tween.Id, id))
            {
                tween.Pause();
                paused++;
            }
        }

        return paused;
    }

    /// <summary>Resumes every paused tween with <paramref name="id"/>; returns how many.</summary>
    public int Play(object id)
    {
        var resumed = 0;
        foreach (var tween in _tweens)
        {
            if (tween.IsAlive && tween.IsPaused && Equals(tween.Id, id))
            {
                tween.Play();
                resumed++;
            }
        }

        return resumed;
    }

    /// <summary>True when a tween with <paramref name="id"/> is alive and not paused.</summary>
    public bool IsPlaying(object id)
    {
        foreach (var tween in _tweens)
        {
            if (tween.IsPlaying && Equals(tween.Id, id))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Kills every alive tween whose target is <paramref name="target"/>. A scene object also takes
    /// the tweens of its transform and its components. Returns how many were killed.
    /// </summary>
    public int KillTweensOf(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var count = _tweens.Count;
        var killed = 0;
        for (var i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (tween.IsAlive && (ReferenceEquals(tween.Target, target) || (target is SceneObject obj && tween.OwnerObject == obj)))
            {
                tween.Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    /// <summary>Kills every alive tween; returns how many.</summary>
    public int KillAll(bool complete = false)
    {
        var count = _tweens.Count;
        var killed = 0;
        for (var i = 0; i < count; i++)
        {
            if (_tweens[i].IsAlive)
            {
                _tweens[i].Kill(complete);
                killed++;
            }
        }

        return killed;
    }
}
