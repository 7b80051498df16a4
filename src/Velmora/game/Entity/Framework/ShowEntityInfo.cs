namespace Velmora.Framework.Entities;

/// <summary>What a show hands to an instance: the behaviour type to run and the show's data record. Pooled per call.</summary>
public sealed class ShowEntityInfo : IReference
{
    public Type? EntityLogicType { get; private set; }

    public object? UserData { get; private set; }

    public static ShowEntityInfo Create(Type? entityLogicType, object? userData)
    {
        var info = ReferencePool.Acquire<ShowEntityInfo>();
        info.EntityLogicType = entityLogicType;
        info.UserData = userData;
        return info;
    }

    public void Clear()
    {
        EntityLogicType = null;
        UserData = null;
    }
}
