using Velmora.Framework.TableConfig;

namespace Velmora.App;

/// <summary>A boss type; the id is also its entity type id. Ids above 50008 bob up and down when idle, the others shake.</summary>
public sealed class BossTableConfig : ITableConfig
{
    public int Id { get; set; }

    /// <summary>Base hit points, scaled by the level number when the boss is built.</summary>
    public int Hp { get; set; }

    /// <summary>Nothing reads it.</summary>
    public int Score { get; set; }

    /// <summary>Copied into the boss data; nothing uses it.</summary>
    public int DeadEffectId { get; set; }

    /// <summary>Copied into the boss data; nothing uses it.</summary>
    public int DeadSoundId { get; set; }

    /// <summary>Uniform x and y scale of the shown boss.</summary>
    public float Scale { get; set; }

    public void Reset()
    {
    }
}
