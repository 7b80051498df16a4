using Velmora.Framework;
using Velmora.Framework.Event;

namespace Velmora.App;

/// <summary>An enemy was hidden: killed (<see cref="IsDead"/> true) or gone by its path's end or with its group (false).</summary>
public sealed class HideEnemyEventArgs : AppEventArgs
{
    public static readonly int EventId = EventIds.For<HideEnemyEventArgs>();

    public override int Id => EventId;

    public EnemyData? EnemyData { get; set; }

    public bool IsDead { get; set; }

    public static HideEnemyEventArgs Create(EnemyData? enemyData, bool isDead)
    {
        var args = ReferencePool.Acquire<HideEnemyEventArgs>();
        args.EnemyData = enemyData;
        args.IsDead = isDead;
        return args;
    }

    public override void Clear()
    {
        EnemyData = null;
        IsDead = false;
    }
}
