using Quarrymoor;
using Velmora.Engine.Core;

namespace Velmora.Framework.Entities;

/// <summary>
/// The instance side of a pooled entity as the entity manager drives it: identity, the template
/// pool it came from, and the life-cycle calls in the order the manager makes them.
/// </summary>
public interface IEntity
{
    /// <summary>The entity id while shown; 0 once recycled.</summary>
    int Id { get; }

    /// <summary>The entity table's template name the instance was made from.</summary>
    string EntityAssetName { get; }

    /// <summary>The instance object.</summary>
    SceneObject Handle { get; }

    /// <summary>The template pool the instance belongs to; null before the first show.</summary>
    PrefabPool? EntityGroup { get; }

    void OnInit(int entityId, string entityAssetName, PrefabPool entityGroup, bool isNewInstance, object? userData);

    void OnRecycle();

    void OnShow(object? userData);

    void OnHide(object? userData);

    void OnAttached(IEntity childEntity, object? userData);

    void OnDetached(IEntity childEntity, object? userData);

    void OnAttachTo(IEntity parentEntity, object? userData);

    void OnDetachFrom(IEntity parentEntity, object? userData);

    /// <summary>Every frame while shown, with the game-clock and real-clock deltas in seconds.</summary>
    void OnUpdate(float elapseSeconds, float realElapseSeconds);
}
