/*
 * Runs a red packet's drag through PlaneBase but draws with a quad instead of a sprite renderer,
 * so renderer lookup, alpha and picture are all overridden.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Components;
using Velmora.Engine.Rendering.Resources;
using Velmora.Framework;

namespace Velmora.App;

/// <summary>A red packet on the board, drawn as a textured quad whose material colour carries its alpha. It cannot merge.</summary>
public sealed class Hongbao : PlaneBase
{
    private HongbaoData? _hongbaoData;
    private QuadRenderer? _meshRenderer;

    public HongbaoData? HongbaoData => _hongbaoData;

    /// <summary>
    /// PlaneBase.OnShow calls this before SetAlpha(1f), so the quad is known by then; the inherited
    /// _spriteRenderer stays null.
    /// </summary>
    public override void InitRenderer() => _meshRenderer = SceneObject.GetComponent<QuadRenderer>();

    public override void SetAlpha(float alpha)
    {
        // Without a quad or a material the alpha change is silently dropped.
        if (_meshRenderer?.Material is { } material)
        {
            material.Color = new Color(1f, 1f, 1f, alpha);
        }
    }

    public override Sprite? GetSprite()
    {
        Log.Error("红包不可合成");
        return null;
    }

    public override void OnSelect() => BeginDrag(showTrash: false);

    public override void OnDeSelect(Vector3 oldPosition, Vector3 newPosition)
    {
        base.OnDeSelect(oldPosition, newPosition);
        if (Available)
        {
            // False as hide data keeps PlaneBase.OnHide from freeing the slot, which may already
            // hold the copy left at select.
            EntityMgr.Instance?.HideEntity(this, false);
        }

        _hongbaoData?.GameBase.SetAllPlaneAlpha(1f);
    }

    protected internal override void OnShow(object? userData)
    {
        base.OnShow(userData);
        _hongbaoData = userData as HongbaoData;
        if (_hongbaoData is null)
        {
            Log.Error("HongbaoData is invalid");
        }
    }
}
