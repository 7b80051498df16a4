using System.Numerics;
using Velmora.Framework;

namespace Velmora.App;

public abstract partial class GameBase
{
    /// <summary>
    /// Rebuilds the saved board with the anchor set at (0, <paramref name="position"/>.y, 0). Pieces
    /// whose templates are still loading appear frames later; their slots stay reserved by their
    /// records meanwhile. Saving starts here.
    /// </summary>
    public void InitPlanes(Vector3 position)
    {
        if (EntityArea is { } area)
        {
            area.Transform.Position = new Vector3(0f, position.Y, 0f);
        }

        for (var key = 0; key < SlotCount; key++)
        {
            var typeId = AppBoot.DataRecord.GetInt(s_planeAreaSaveKeys[key], -1);
            if (typeId != -1)
            {
                GeneratePlaneBase(typeId, key);
            }
        }

        SetEntityAreaAlpha();
        _isEndInitialize = true;
    }

    /// <summary>
    /// Shows a new piece of <paramref name="typeId"/> on slot <paramref name="key"/>: a chest (9998),
    /// a red packet (9999) or a plane. A piece already there is not hidden; callers hide it first.
    /// The slot counts as taken from this call until the piece shows or its show fails.
    /// </summary>
    public void GeneratePlaneBase(int typeId, int key)
    {
        if (key == -1)
        {
            Log.Error("key 不能是 -1");
            return;
        }

        var anchor = GetAnchorPosition(key, out var isFightArea);
        ShowPiece(NewPieceData(typeId, key, isFightArea, anchor, -10f));
    }

    /// <summary>
    /// Finds a slot for a new piece and shows it there; <paramref name="key"/> is the slot, -1 when
    /// none is free. After the tutorial planes take the first free slot from 0 up, red packets and
    /// chests the last from 14 down; while it runs only the first two planes are placed, in the back row.
    /// A slot whose piece is still on its way is not free.
    /// </summary>
    public void GeneratePlaneBase(int typeId, out int key)
    {
        key = -1;
        if (AppBoot.DataRecord.GetBool(Constant.DataRecord.IsFinishGuide, false))
        {
            for (var k = 0; k < SlotCount; k++)
            {
                if (IsFreeSlot(k))
                {
                    key = k;
                    break;
                }
            }
        }
        else
        {
            var s = -1;
            for (var k = FightSlotCount; k < SlotCount; k++)
            {
                if (IsEmptySlot(k))
                {
                    s = k;
                    break;
                }
            }

            guideGenerateCount++;
            key = guideGenerateCount <= 2 ? s : -1;
        }

        if (typeId <= HongbaoTypeId)
        {
            for (var k = SlotCount - 1; k >= 0; k--)
            {
                if (IsFreeSlot(k))
                {
                    key = k;
                    break;
                }
            }
        }

        if (key >= 0)
        {
            GeneratePlaneBase(typeId, key);
        }
    }

    /// <summary>
    /// Writes every slot's piece type id, or -1, to its record; only once the board is rebuilt and
    /// after the tutorial, so a board of the tutorial is never saved. A piece still on its way is
    /// saved in place of what its slot shows, so one slot never names two pieces and a saved piece
    /// that is still loading keeps its record.
    /// </summary>
    public void SavePlanes()
    {
        if (!_isEndInitialize || !AppBoot.DataRecord.GetBool(Constant.DataRecord.IsFinishGuide, false))
        {
            return;
        }

        for (var key = 0; key < SlotCount; key++)
        {
            var typeId = _pendingShows[key]?.TypeId ?? _entities[key]?.TypeId ?? -1;
            AppBoot.DataRecord.SetInt(s_planeAreaSaveKeys[key], typeId);
        }
    }

    /// <summary>No slot is empty; a slot whose piece is still on its way is not empty.</summary>
    public bool IsFullPlanes()
    {
        for (var key = 0; key < SlotCount; key++)
        {
            if (IsEmptySlot(key))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Hides the piece of slot <paramref name="key"/>, if any, freeing the slot.</summary>
    public void HidePlane(int key)
    {
        if (_entities[key] is { } piece)
        {
            Entities.HideEntity(piece);
        }
    }

    /// <summary>Hides the anchor of every occupied front-row slot and shows every other anchor.</summary>
    public void SetEntityAreaAlpha()
    {
        if (EntityArea is not { } area)
        {
            return;
        }

        var count = Math.Min(SlotCount, area._area.Count);
        for (var key = 0; key < count; key++)
        {
            area.DisplayArea(key, key >= FightSlotCount || _entities[key] is null);
        }
    }

    /// <summary>Draws every piece of the slot table at <paramref name="alpha"/> (0..1).</summary>
    public void SetAllPlaneAlpha(float alpha)
    {
        foreach (var piece in _entities)
        {
            piece?.SetAlpha(alpha);
        }
    }

    /// <summary>Moves the anchor set to <paramref name="point"/>.</summary>
    public void SetEntityAreaPoint(Vector3 point)
    {
        if (EntityArea is { } area)
        {
            area.Transform.Position = point;
        }
    }

    // Free: nothing shown there, nothing asked for there and no saved piece still on its way.
    private bool IsFreeSlot(int key) => IsEmptySlot(key) && AppBoot.DataRecord.GetInt(s_planeAreaSaveKeys[key], -1) == -1;

    // The record of a new piece of typeId on slot key at depth z over the anchor: a chest (9998), a
    // red packet (9999) or a plane, which stands a little higher on its slot.
    private PlaneBaseData NewPieceData(int typeId, int key, bool isFightArea, Vector3 anchor, float z)
    {
        var id = Entities.GenerateSerialId();
        return typeId switch
        {
            BaoxiangTypeId => new BaoxiangData(id, typeId, key, this, isFightArea) { Position = anchor + new Vector3(0f, 0f, z) },
            HongbaoTypeId => new HongbaoData(id, typeId, key, this, isFightArea) { Position = anchor + new Vector3(0f, 0f, z) },
            _ => new PlaneData(id, typeId, key, this, isFightArea) { Position = anchor + new Vector3(0f, 0.13f, z) },
        };
    }

    private Vector3 GetAnchorPosition(int key, out bool isFightArea)
    {
        if (EntityArea is { } area && key < area._area.Count)
        {
            return area.GetPosition(key, out isFightArea);
        }

        isFightArea = key < FightSlotCount;
        return Vector3.Zero;
    }
}
