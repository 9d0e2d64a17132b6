using System.Numerics;
using AppFramework;
using Engine;

namespace ZovFramework.Runtime;

/// <summary>
/// What an entity is shown with: its ids, where it goes and under what. Taken from the reference pool,
/// filled, handed to the show request and kept by the entity while it is shown.
/// </summary>
public class EntityData : IReference
{
    public EntityData()
    {
    }

    public EntityData(int entityId, int typeId)
    {
        Fill(entityId, typeId);
    }

    /// <summary>Takes the next automatic id (−1, −2, ...), which never meets a data-table id.</summary>
    public EntityData(int typeId)
        : this(EntityExtensionBase.GenerateSerialId(), typeId)
    {
    }

    public int Id { get; private set; }

    public int TypeId { get; private set; }

    /// <summary>The data-table row describing the entity; kept when the data is cleared.</summary>
    public int InfoId { get; set; }

    /// <summary>Local position applied when shown.</summary>
    public Vector3 Position { get; set; }

    /// <summary>Local rotation applied when shown.</summary>
    public Quaternion Rotation { get; set; } = Quaternion.Identity;

    /// <summary>The transform the entity is placed under while shown; hiding then moves it back under its group's root.</summary>
    public Transform? ParentTransform { get; set; }

    /// <summary>The entity this one is attached to, 0 for none.</summary>
    public int ParentEntityId { get; set; }

    /// <summary>An ordering value for kinds of data that want one; kept when the data is cleared.</summary>
    protected int m_order;

    public void SetEntityId(int entityId) => Id = entityId;

    public void SetTypeId(int typeId) => TypeId = typeId;

    /// <summary>Gives a reused object its ids.</summary>
    public void Fill(int entityId, int typeId)
    {
        Id = entityId;
        TypeId = typeId;
    }

    /// <summary>Back to a fresh object's state, so reused data shows like new; the info id stays.</summary>
    public virtual void Clear()
    {
        Id = 0;
        TypeId = 0;
        Position = Vector3.Zero;
        Rotation = Quaternion.Identity;
        ParentTransform = null;
        ParentEntityId = 0;
    }

    /// <summary>Returns the object to the reference pool, which clears it.</summary>
    public void Recycle() => ReferencePool.Release(this);
}
