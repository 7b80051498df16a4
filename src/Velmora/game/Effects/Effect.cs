using Velmora.Framework;

namespace Velmora.App;

/// <summary>
/// A timed effect (bullet hits, finished merges): it hides itself in the first frame in which the
/// game time it has been shown reaches its keep time. Without an <see cref="EffectData"/> it stays.
/// </summary>
public class Effect : Entity
{
    protected EffectData? _EffectData;

    protected float m_ElapseSeconds;

    protected internal override void OnShow(object? userData)
    {
        base.OnShow(userData);
        _EffectData = userData as EffectData;
        if (_EffectData is null)
        {
            Log.Error("Effect data is invalid.");
            return;
        }

        m_ElapseSeconds = 0f;
    }

    protected internal override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        if (_EffectData is null)
        {
            return;
        }

        m_ElapseSeconds += elapseSeconds;
        if (m_ElapseSeconds >= _EffectData.KeepTime && EntityMgr.Instance is { } entityMgr)
        {
            entityMgr.HideEntity(this);
        }
    }

    protected internal override void OnHide(object? userData)
    {
        base.OnHide(userData);

        // A record from the pool is reused by a later effect, so the hidden one lets go of it.
        if (_EffectData is { IsPooled: true } data)
        {
            _EffectData = null;
            m_EntityData = null;
            EffectData.Release(data);
        }
    }
}
