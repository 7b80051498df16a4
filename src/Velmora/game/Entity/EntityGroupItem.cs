namespace Velmora.App;

/// <summary>One entity group of <see cref="EntitiesObject"/>: the name of its pool group.</summary>
public sealed class EntityGroupItem
{
    public string GroupName = string.Empty;
}
