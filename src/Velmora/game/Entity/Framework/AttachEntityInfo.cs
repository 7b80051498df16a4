using Velmora.Engine.Core;

namespace Velmora.Framework.Entities;

/// <summary>What an attach hands to both sides: the transform the child goes under and the caller's data. Pooled per call.</summary>
public sealed class AttachEntityInfo : IReference
{
    public Transform? ParentTransform { get; private set; }

    public object? UserData { get; private set; }

    public static AttachEntityInfo Create(Transform? parentTransform, object? userData)
    {
        var info = ReferencePool.Acquire<AttachEntityInfo>();
        info.ParentTransform = parentTransform;
        info.UserData = userData;
        return info;
    }

    public void Clear()
    {
        ParentTransform = null;
        UserData = null;
    }
}
