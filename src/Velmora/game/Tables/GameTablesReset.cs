/*
 * Clears the static table caches category by category; lookups by id then give null until a
 * table's EndInit fills its cache again.
 */
namespace Velmora.App;

/// <summary>Empties the process-wide caches of the game's tables (test isolation).</summary>
internal static class GameTablesReset
{
    public static void All()
    {
        // The cache is a static field of the generic base, one per row type, so clearing one
        // leaves the others filled.
        PlaneTableConfigCategory.ClearCache();
        PlaneGroupTableConfigCategory.ClearCache();
        PlaneTypeTableConfigCategory.ClearCache();
        LevelTableConfigCategory.ClearCache();
        EnemyTableConfigCategory.ClearCache();
        BossTableConfigCategory.ClearCache();
        BulletTableConfigCategory.ClearCache();
        WeaponTableConfigCategory.ClearCache();
        DanmuTableConfigCategory.ClearCache();
        NameTableConfigCategory.ClearCache();
        EntityTableConfigCategory.ClearCache();
        ConstTableConfigCategory.ResetForTests();
        AudioConstTableConfigCategory.ResetForTests();
    }
}
