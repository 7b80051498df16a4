namespace Velmora.App;

/// <summary>The data of a scrolling comment: a text drawn from the comment table when the data is made.</summary>
public sealed class DanmuData : EntityData
{
    /// <summary>The entity type id of scrolling comments.</summary>
    public const int DanmuTypeId = 9995;

    public DanmuData(int entityId, int typeId)
        : base(entityId, typeId)
    {
        Text = DanmuTableConfigCategory.GetRandomTable()?.Text ?? string.Empty;
    }

    public string Text { get; }
}
