using Velmora.Framework.TableConfig;

namespace Velmora.App;

/// <summary>The firing figures of one plane level; the id is the plane level 1 to 50.</summary>
public sealed class BulletTableConfig : ITableConfig
{
    public int Id { get; set; }

    /// <summary>Hit points one bullet removes.</summary>
    public int Attack { get; set; }

    /// <summary>Seconds of game time between two shots of a front-row plane (the key is spelled so).</summary>
    public float AttackInterva { get; set; }

    /// <summary>Upward speed of the bullets in scene units per second.</summary>
    public float BulletSpeed { get; set; }

    public void Reset()
    {
    }
}
