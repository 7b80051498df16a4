using System.Numerics;

namespace Velmora.App;

/// <summary>
/// The data record every entity is shown with: its entity id (from
/// <see cref="EntityExtension.GenerateSerialId"/>), its entity type id (the entity table's key)
/// and where to place it under its parent: local position, rotation and scale. A record belongs to
/// the show it is given to; kinds shown many times a second (bullets, hit effects) reuse their
/// records through <see cref="Reuse"/>, so a record taken from such a pool is not held after the
/// entity's hide.
/// </summary>
public abstract class EntityData
{
    private int m_Id;
    private int m_TypeId;
    private Vector3 m_Position = Vector3.Zero;
    private Quaternion m_Rotation = Quaternion.Identity;
    private Vector3 m_Scale = Vector3.One;

    protected EntityData(int entityId, int typeId)
    {
        m_Id = entityId;
        m_TypeId = typeId;
    }

    /// <summary>Builds a record for a reused one: new ids, placed at the origin, unturned, at scale 1.</summary>
    protected void Reuse(int entityId, int typeId)
    {
        m_Id = entityId;
        m_TypeId = typeId;
        m_Position = Vector3.Zero;
        m_Rotation = Quaternion.Identity;
        m_Scale = Vector3.One;
    }

    public int Id => m_Id;

    public int TypeId => m_TypeId;

    public Vector3 Position
    {
        get => m_Position;
        set => m_Position = value;
    }

    public Quaternion Rotation
    {
        get => m_Rotation;
        set => m_Rotation = value;
    }

    public Vector3 Scale
    {
        get => m_Scale;
        set => m_Scale = value;
    }

    /// <summary>
    /// The show this record was given to will not happen: its type has no entity row, its template
    /// did not load or its pool gave no instance. Called at most once per show, on the main thread,
    /// possibly frames after the show was asked for.
    /// </summary>
    protected internal virtual void OnShowFailed()
    {
    }
}
