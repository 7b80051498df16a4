namespace Velmora.App;

/// <summary>The data every board piece is shown with: its slot, whether that slot is in the front row, and the board.</summary>
public class PlaneBaseData : EntityData
{
    private readonly int _key;
    private readonly bool _isFightArea;

    public PlaneBaseData(int entityId, int typeId, int key, GameBase gameBase, bool isFightArea)
        : base(entityId, typeId)
    {
        _key = key;
        _isFightArea = isFightArea;
        GameBase = gameBase;
    }

    /// <summary>The slot key, 0..14.</summary>
    public int Key => _key;

    /// <summary>The slot's anchor is tagged "Fight".</summary>
    public bool IsFightArea => _isFightArea;

    public GameBase GameBase { get; }

    // The board keeps the slot for this piece until it shows; a show that will not happen frees it.
    protected internal override void OnShowFailed() => GameBase.OnPieceShowFailed(this);
}
