using Quarrymoor;
using Velmora.Engine.Core;

namespace Velmora.Framework.Entities;

/// <summary>
/// The entity component on every pooled instance: its id, template name and template pool, and the
/// behaviour (<see cref="EntityLogic"/>) chosen at show time. It forwards each life-cycle call to the
/// behaviour inside a guard: an exception is logged with the entity's id, template and the call's
/// name, except from <see cref="OnUpdate"/>, whose exceptions are dropped silently so the entity
/// keeps being updated. Main thread.
/// </summary>
public sealed class Entity : Component, IEntity
{
    private int m_Id;
    private string m_EntityAssetName = string.Empty;
    private PrefabPool? m_EntityGroup;
    private EntityLogic? m_EntityLogic;

    public int Id => m_Id;

    public string EntityAssetName => m_EntityAssetName;

    public SceneObject Handle => SceneObject;

    public PrefabPool? EntityGroup => m_EntityGroup;

    /// <summary>The behaviour of the current or last show; null before the first.</summary>
    public EntityLogic? Logic => m_EntityLogic;

    /// <summary>
    /// Takes the id, the template and (for a new instance) the pool, then settles the behaviour of
    /// the <see cref="ShowEntityInfo"/>'s type: one of exactly that type is enabled again without
    /// a new initialisation; one of another type is replaced; a new one is added and initialised.
    /// </summary>
    public void OnInit(int entityId, string entityAssetName, PrefabPool entityGroup, bool isNewInstance, object? userData)
    {
        m_Id = entityId;
        m_EntityAssetName = entityAssetName;
        if (isNewInstance)
        {
            m_EntityGroup = entityGroup;
        }
        else if (m_EntityGroup != entityGroup)
        {
            Log.Error("Entity group is inconsistent for non-new-instance entity.");
            return;
        }

        var showEntityInfo = userData as ShowEntityInfo;
        var entityLogicType = showEntityInfo?.EntityLogicType;
        if (entityLogicType is null)
        {
            Log.Error("Entity logic type is invalid.");
            return;
        }

        if (m_EntityLogic is not null)
        {
            if (m_EntityLogic.GetType() == entityLogicType)
            {
                m_EntityLogic.Enabled = true;
                return;
            }

            m_EntityLogic.Destroy();
            m_EntityLogic = null;
        }

        m_EntityLogic = AddLogic(entityLogicType);
        if (m_EntityLogic is null)
        {
            Log.Error("Entity '{0}' can not add entity logic.", entityAssetName);
            return;
        }

        try
        {
            m_EntityLogic.OnInit(showEntityInfo!.UserData);
        }
        catch (Exception exception)
        {
            LogException(nameof(OnInit), exception);
        }
    }

    /// <summary>Lets the behaviour clean up, switches it off and forgets the id.</summary>
    public void OnRecycle()
    {
        if (m_EntityLogic is { } logic)
        {
            try
            {
                logic.OnRecycle();
            }
            catch (Exception exception)
            {
                LogException(nameof(OnRecycle), exception);
            }

            logic.Enabled = false;
        }

        m_Id = 0;
    }

    /// <summary>Shows with the data record inside the <see cref="ShowEntityInfo"/>.</summary>
    public void OnShow(object? userData)
    {
        if (m_EntityLogic is not { } logic)
        {
            return;
        }

        try
        {
            logic.OnShow((userData as ShowEntityInfo)?.UserData);
        }
        catch (Exception exception)
        {
            LogException(nameof(OnShow), exception);
        }
    }

    public void OnHide(object? userData)
    {
        if (m_EntityLogic is not { } logic)
        {
            return;
        }

        try
        {
            logic.OnHide(userData);
        }
        catch (Exception exception)
        {
            LogException(nameof(OnHide), exception);
        }
    }

    /// <summary>A child was attached; <paramref name="userData"/> is the <see cref="AttachEntityInfo"/>.</summary>
    public void OnAttached(IEntity childEntity, object? userData)
    {
        if (m_EntityLogic is not { } logic)
        {
            return;
        }

        var info = userData as AttachEntityInfo;
        try
        {
            logic.OnAttached(LogicOf(childEntity), info?.ParentTransform, info?.UserData);
        }
        catch (Exception exception)
        {
            LogException(nameof(OnAttached), exception);
        }
    }

    public void OnDetached(IEntity childEntity, object? userData)
    {
        if (m_EntityLogic is not { } logic)
        {
            return;
        }

        try
        {
            logic.OnDetached(LogicOf(childEntity), userData);
        }
        catch (Exception exception)
        {
            LogException(nameof(OnDetached), exception);
        }
    }

    /// <summary>This entity was attached to a parent; the <see cref="AttachEntityInfo"/> goes back to its pool afterwards.</summary>
    public void OnAttachTo(IEntity parentEntity, object? userData)
    {
        var info = userData as AttachEntityInfo;
        if (m_EntityLogic is { } logic)
        {
            try
            {
                logic.OnAttachTo(LogicOf(parentEntity), info?.ParentTransform, info?.UserData);
            }
            catch (Exception exception)
            {
                LogException(nameof(OnAttachTo), exception);
            }
        }

        if (info is not null)
        {
            ReferencePool.Release(info);
        }
    }

    public void OnDetachFrom(IEntity parentEntity, object? userData)
    {
        if (m_EntityLogic is not { } logic)
        {
            return;
        }

        try
        {
            logic.OnDetachFrom(LogicOf(parentEntity), userData);
        }
        catch (Exception exception)
        {
            LogException(nameof(OnDetachFrom), exception);
        }
    }

    public void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        try
        {
            m_EntityLogic?.OnUpdate(elapseSeconds, realElapseSeconds);
        }
        catch
        {
            // A faulty behaviour must not stop the others, and it is called again next frame.
        }
    }

    private static EntityLogic? LogicOf(IEntity entity) => (entity as Entity)?.m_EntityLogic;

    private EntityLogic? AddLogic(Type entityLogicType)
    {
        if (!typeof(EntityLogic).IsAssignableFrom(entityLogicType) || entityLogicType.IsAbstract ||
            entityLogicType.GetConstructor(Type.EmptyTypes) is null)
        {
            return null;
        }

        return (EntityLogic)SceneObject.AddComponent(entityLogicType);
    }

    private void LogException(string operation, Exception exception) =>
        Log.Error(Utility.Text.Format("Entity '[{0}]{1}' {2} with exception '{3}'.", m_Id, m_EntityAssetName, operation, exception));
}
