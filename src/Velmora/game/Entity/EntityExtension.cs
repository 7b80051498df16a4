using System.Diagnostics.CodeAnalysis;
using Velmora.Framework;
using FrameworkEntity = Velmora.Framework.Entities.Entity;

namespace Velmora.App;

/// <summary>
/// The game's show operations over the entity manager, one per entity kind, and the run's entity
/// ids. A show maps the data record's type id to its template through the entity table. Main thread.
/// </summary>
public static partial class EntityExtension
{
    private static int s_SerialId;

    /// <summary>The next entity id of the run: -1, -2, -3 ...; ids never repeat.</summary>
    public static int GenerateSerialId(this EntityMgr entityMgr) => --s_SerialId;

    /// <summary>
    /// Shows <paramref name="data"/> with the behaviour <paramref name="logicType"/> in the group
    /// <paramref name="entityGroup"/>, from the template the entity table names for its type id. A
    /// missing record or table row is logged and shows nothing; a missing row also tells the record
    /// (<see cref="EntityData.OnShowFailed"/>).
    /// </summary>
    public static void ShowEntity(
        this EntityMgr entityMgr,
        [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type logicType,
        string entityGroup,
        EntityData? data)
    {
        ArgumentNullException.ThrowIfNull(entityMgr);
        if (data is null)
        {
            Log.Error("Data is invalid.");
            return;
        }

        var row = EntityTableConfigCategory.GetEntityTableConfig(data.TypeId);
        if (row is null)
        {
            Log.Error("Can not load entity id '{0}' from data table.", data.TypeId);
            data.OnShowFailed();
            return;
        }

        entityMgr.ShowEntity(data.Id, logicType, row.AssetsName, entityGroup, data);
    }

    /// <summary>Hides the behaviour's entity; see <see cref="EntityMgr.HideEntity(int, object?)"/>.</summary>
    public static void HideEntity(this EntityMgr entityMgr, Entity entity, object? userData = null)
    {
        ArgumentNullException.ThrowIfNull(entityMgr);
        ArgumentNullException.ThrowIfNull(entity);
        entityMgr.HideEntity(entity.Entity, userData);
    }

    /// <summary>The game behaviour of the shown entity, or null.</summary>
    public static Entity? GetGameEntity(this EntityMgr entityMgr, int entityId) =>
        (entityMgr.GetEntity(entityId) as FrameworkEntity)?.Logic as Entity;

    /// <summary>Starts the ids again at -1 (test isolation).</summary>
    internal static void ResetForTests() => s_SerialId = 0;
}
