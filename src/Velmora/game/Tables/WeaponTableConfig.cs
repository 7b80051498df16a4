using Velmora.Framework.TableConfig;

namespace Velmora.App;

/// <summary>A weapon type; the id is also its entity type id.</summary>
public sealed class WeaponTableConfig : ITableConfig
{
    /// <summary>The first bullet entity id that flies without spinning.</summary>
    public const int FirstSteadyBulletId = 30009;

    /// <summary>The last bullet entity id that flies without spinning.</summary>
    public const int LastSteadyBulletId = 30016;

    public int Id { get; set; }

    /// <summary>Entity type id of the bullets it fires; ids 30009 to 30016 do not spin.</summary>
    public int BulletId { get; set; }

    /// <summary>N of the audio constant Snd_N played on every shot (the weapon data keeps N - 1).</summary>
    public int BulletSoundId { get; set; }

    public void Reset()
    {
    }
}
