using Velmora.Framework;

namespace Velmora.App;

/// <summary>
/// The data of a scrolling comment: a text drawn from the comment table when the data is made. The
/// comment streams take their records from <see cref="Create"/>, out of the reference pool; the
/// comment gives such a record back when it is hidden. Records made with <c>new</c> are never taken
/// back. Main thread.
/// </summary>
public sealed class DanmuData : EntityData, IReference
{
    /// <summary>The entity type id of scrolling comments.</summary>
    public const int DanmuTypeId = 9995;

    private bool m_pooled;

    /// <summary>An empty record, for the reference pool.</summary>
    public DanmuData()
        : base(0, DanmuTypeId)
    {
        Text = string.Empty;
    }

    public DanmuData(int entityId, int typeId)
        : base(entityId, typeId)
    {
        Text = DrawText();
    }

    public string Text { get; private set; }

    /// <summary>Whether the record came from <see cref="Create"/> and was not given back yet.</summary>
    public bool IsPooled => m_pooled;

    /// <summary>A record from the reference pool with these ids (placed at the origin, scale 1) and a newly drawn text.</summary>
    public static DanmuData Create(int entityId, int typeId)
    {
        var data = ReferencePool.Acquire<DanmuData>();
        data.Reuse(entityId, typeId);
        data.Text = DrawText();
        data.m_pooled = true;
        return data;
    }

    /// <summary>Gives back a record that came from <see cref="Create"/>; others, and one given back already, are ignored.</summary>
    public static void Release(DanmuData? data)
    {
        if (data is { m_pooled: true })
        {
            ReferencePool.Release(data);
        }
    }

    /// <summary>Empties the record as the reference pool takes it back.</summary>
    public void Clear()
    {
        Reuse(0, DanmuTypeId);
        Text = string.Empty;
        m_pooled = false;
    }

    private static string DrawText() => DanmuTableConfigCategory.GetRandomTable()?.Text ?? string.Empty;
}
