namespace Velmora.App;

public abstract partial class GameBase
{
    // The data of the piece asked for on each slot that has not shown yet (its template may still
    // be loading). Such a slot is taken for the slot search, the full check and the save until the
    // piece shows or its show fails; without this two quick generations would share a slot.
    private readonly PlaneBaseData?[] _pendingShows = new PlaneBaseData?[SlotCount];

    /// <summary>Whether a piece asked for on slot <paramref name="key"/> has neither shown nor failed yet.</summary>
    public bool IsSlotPending(int key) => _pendingShows[key] is not null;

    /// <summary>The show of <paramref name="data"/> will not happen: its slot is free again and the board is saved without it.</summary>
    internal void OnPieceShowFailed(PlaneBaseData data)
    {
        if (data.Key is >= 0 and < SlotCount && _pendingShows[data.Key] == data)
        {
            _pendingShows[data.Key] = null;
            SavePlanes();
        }
    }

    // Reserves the slot, then shows; a show that completes at once has ended the reservation on return.
    private void ShowPiece(PlaneBaseData data)
    {
        var key = data.Key;
        if (key is >= 0 and < SlotCount)
        {
            _pendingShows[key] = data;
        }

        var entities = Entities;
        switch (data)
        {
            case BaoxiangData baoxiang:
                entities.ShowBaoxiang(baoxiang);
                break;
            case HongbaoData hongbao:
                entities.ShowHongbao(hongbao);
                break;
            case PlaneData plane:
                entities.ShowPlane(plane);
                break;
            default:
                OnPieceShowFailed(data);
                break;
        }
    }

    // The slot is taken by nothing shown and nothing on its way.
    private bool IsEmptySlot(int key) => _entities[key] is null && _pendingShows[key] is null;
}
