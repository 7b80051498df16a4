using Velmora.Engine.Core;
using Velmora.Framework;
using Velmora.Framework.Entities;

namespace Velmora.App;

/// <remarks>
/// Attach overloads take the child and the parent by id or by entity, and the place by nothing (the
/// parent's own transform), a path below the parent (the parent's own transform when nothing is
/// there) or a transform; all end in the core attach. An id that is not shown gives no entity, and
/// the call then does nothing.
/// </remarks>
public sealed partial class EntityMgr
{
    public void AttachEntity(int childEntityId, int parentEntityId, object? userData = null) =>
        AttachEntity(GetEntity(childEntityId), GetEntity(parentEntityId), (Transform?)null, userData);

    public void AttachEntity(int childEntityId, int parentEntityId, string? parentTransformPath, object? userData = null)
    {
        var parent = GetEntity(parentEntityId);
        AttachEntity(GetEntity(childEntityId), parent, FindAttachPoint(parent, parentTransformPath), userData);
    }

    public void AttachEntity(int childEntityId, int parentEntityId, Transform? parentTransform, object? userData = null) =>
        AttachEntity(GetEntity(childEntityId), GetEntity(parentEntityId), parentTransform, userData);

    public void AttachEntity(int childEntityId, IEntity? parentEntity, object? userData = null) =>
        AttachEntity(GetEntity(childEntityId), parentEntity, (Transform?)null, userData);

    public void AttachEntity(int childEntityId, IEntity? parentEntity, string? parentTransformPath, object? userData = null)
    {
        var parent = parentEntity;
        AttachEntity(GetEntity(childEntityId), parent, FindAttachPoint(parent, parentTransformPath), userData);
    }

    public void AttachEntity(int childEntityId, IEntity? parentEntity, Transform? parentTransform, object? userData = null) =>
        AttachEntity(GetEntity(childEntityId), parentEntity, parentTransform, userData);

    public void AttachEntity(IEntity? childEntity, int parentEntityId, object? userData = null) =>
        AttachEntity(childEntity, GetEntity(parentEntityId), (Transform?)null, userData);

    public void AttachEntity(IEntity? childEntity, int parentEntityId, string? parentTransformPath, object? userData = null)
    {
        var parent = GetEntity(parentEntityId);
        AttachEntity(childEntity, parent, FindAttachPoint(parent, parentTransformPath), userData);
    }

    public void AttachEntity(IEntity? childEntity, int parentEntityId, Transform? parentTransform, object? userData = null) =>
        AttachEntity(childEntity, GetEntity(parentEntityId), parentTransform, userData);

    public void AttachEntity(IEntity? childEntity, IEntity? parentEntity, object? userData = null) =>
        AttachEntity(childEntity, parentEntity, (Transform?)null, userData);

    public void AttachEntity(IEntity? childEntity, IEntity? parentEntity, string? parentTransformPath, object? userData = null)
    {
        var parent = parentEntity;
        AttachEntity(childEntity, parent, FindAttachPoint(parent, parentTransformPath), userData);
    }

    /// <summary>
    /// Attaches <paramref name="childEntity"/> to <paramref name="parentEntity"/> under
    /// <paramref name="parentTransform"/> (null: the parent's own transform): the child leaves its current
    /// parent first, then the parent's and the child's attach hooks run. Nothing when either entity is
    /// null; attaching an entity to itself or one that is not shown throws.
    /// </summary>
    public void AttachEntity(IEntity? childEntity, IEntity? parentEntity, Transform? parentTransform, object? userData = null)
    {
        if (childEntity is null || parentEntity is null)
        {
            return;
        }

        parentTransform ??= parentEntity.Handle.Transform;
        if (childEntity.Id == parentEntity.Id)
        {
            throw new VelmoraFrameworkException(Utility.Text.Format("Can not attach entity when child entity id equals to parent entity id '{0}'.", parentEntity.Id));
        }

        var childEntityInfo = GetEntityInfo(childEntity.Id)
            ?? throw new VelmoraFrameworkException(Utility.Text.Format("Can not find child entity '{0}'.", childEntity.Id));
        var parentEntityInfo = GetEntityInfo(parentEntity.Id)
            ?? throw new VelmoraFrameworkException(Utility.Text.Format("Can not find parent entity '{0}'.", parentEntity.Id));
        var attachEntityInfo = AttachEntityInfo.Create(parentTransform, userData);
        DetachEntity(childEntity.Id, attachEntityInfo);
        childEntityInfo.ParentEntity = parentEntity;
        parentEntityInfo.AddChildEntity(childEntity);
        parentEntity.OnAttached(childEntity, attachEntityInfo);
        childEntity.OnAttachTo(parentEntity, attachEntityInfo);
    }

    /// <summary>Takes the shown entity <paramref name="childEntityId"/> from its parent, if it has one, running both detach hooks.</summary>
    public void DetachEntity(int childEntityId, object? userData = null)
    {
        var childEntityInfo = GetEntityInfo(childEntityId)
            ?? throw new VelmoraFrameworkException(Utility.Text.Format("Can not find child entity '{0}'.", childEntityId));
        if (childEntityInfo.ParentEntity is not { } parentEntity)
        {
            return;
        }

        var parentEntityInfo = GetEntityInfo(parentEntity.Id)
            ?? throw new VelmoraFrameworkException(Utility.Text.Format("Can not find parent entity '{0}'.", parentEntity.Id));
        var childEntity = childEntityInfo.Entity;
        childEntityInfo.ParentEntity = null;
        parentEntityInfo.RemoveChildEntity(childEntity);
        parentEntity.OnDetached(childEntity, userData);
        childEntity.OnDetachFrom(parentEntity, userData);
    }

    /// <summary>As <see cref="DetachEntity(int, object?)"/>; a null entity throws.</summary>
    public void DetachEntity(IEntity? childEntity, object? userData = null)
    {
        if (childEntity is null)
        {
            throw new VelmoraFrameworkException("Child entity is invalid.");
        }

        DetachEntity(childEntity.Id, userData);
    }

    /// <summary>Detaches the first child of the shown entity until none is left; an id that is not shown throws.</summary>
    public void DetachChildEntities(int parentEntityId, object? userData = null)
    {
        var parentEntityInfo = GetEntityInfo(parentEntityId)
            ?? throw new VelmoraFrameworkException(Utility.Text.Format("Can not find parent entity '{0}'.", parentEntityId));
        while (parentEntityInfo.GetChildEntity() is { } child)
        {
            DetachEntity(child.Id, userData);
        }
    }

    /// <summary>As <see cref="DetachChildEntities(int, object?)"/>; a null entity throws.</summary>
    public void DetachChildEntities(IEntity? parentEntity, object? userData = null)
    {
        if (parentEntity is null)
        {
            throw new VelmoraFrameworkException("Parent entity is invalid.");
        }

        DetachChildEntities(parentEntity.Id, userData);
    }

    private static Transform? FindAttachPoint(IEntity? parentEntity, string? parentTransformPath)
    {
        if (parentEntity is null)
        {
            return null;
        }

        var root = parentEntity.Handle.Transform;
        return string.IsNullOrEmpty(parentTransformPath) ? root : root.Find(parentTransformPath) ?? root;
    }
}
