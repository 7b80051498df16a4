using Velmora.Framework;

namespace Velmora.App;

/// <summary>
/// The data of a timed effect: how long it stays, in seconds of game time. Frequent effects (bullet
/// hits) take their records from <see cref="Acquire"/>; the effect gives such a record back when it
/// is hidden. Records made with <c>new</c>, and those of derived kinds, are never taken back. Main thread.
/// </summary>
public class EffectData : EntityData
{
    static EffectData() => ProcessState.Register(typeof(EffectData), s_pool.Clear);

    private const int PoolLimit = 512;
    private static readonly Stack<EffectData> s_pool = new();

    private float _KeepTime;
    private bool m_pooled;

    public EffectData(int entityId, int typeId, float keepTime)
        : base(entityId, typeId)
    {
        _KeepTime = keepTime;
    }

    public float KeepTime => _KeepTime;

    /// <summary>Whether the record came from <see cref="Acquire"/> and was not given back yet.</summary>
    public bool IsPooled => m_pooled;

    /// <summary>A record with these values (placed at the origin, scale 1), reused when one was given back.</summary>
    public static EffectData Acquire(int entityId, int typeId, float keepTime)
    {
        if (!s_pool.TryPop(out var data))
        {
            return new EffectData(entityId, typeId, keepTime) { m_pooled = true };
        }

        data.Reuse(entityId, typeId);
        data._KeepTime = keepTime;
        data.m_pooled = true;
        return data;
    }

    /// <summary>Gives back a record that came from <see cref="Acquire"/>; others, and one given back already, are ignored.</summary>
    public static void Release(EffectData? data)
    {
        if (data is not { m_pooled: true })
        {
            return;
        }

        data.m_pooled = false;
        if (s_pool.Count < PoolLimit)
        {
            s_pool.Push(data);
        }
    }
}
