/*
 * Drags a chest through PlaneBase: select leaves a copy on the slot and dims the board; release
 * lets the board handle the drop, restores full alpha and hides this instance.
 */
using System.Numerics;
using Velmora.Framework;

namespace Velmora.App;

/// <summary>A chest on the board, drawn by its sprite renderer.</summary>
public sealed class Baoxiang : PlaneBase
{
    private BaoxiangData? _baoxiangData;

    public BaoxiangData? BaoxiangData => _baoxiangData;

    public override void OnSelect() => BeginDrag(showTrash: false);

    public override void OnDeSelect(Vector3 oldPosition, Vector3 newPosition)
    {
        base.OnDeSelect(oldPosition, newPosition);
        _baoxiangData?.GameBase.SetAllPlaneAlpha(1f);
        if (Available)
        {
            // As hide data, false stops PlaneBase.OnHide from clearing the slot, which the copy or
            // the drop's outcome holds by now.
            EntityMgr.Instance?.HideEntity(this, false);
        }
    }

    protected internal override void OnShow(object? userData)
    {
        base.OnShow(userData);
        _baoxiangData = userData as BaoxiangData;
        if (_baoxiangData is null)
        {
            Log.Error("BaoxiangData is invalid");
        }
    }
}
