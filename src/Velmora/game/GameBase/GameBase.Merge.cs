using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Physics2D;
using Velmora.Engine.Tweening;
using Velmora.Framework;

namespace Velmora.App;

public abstract partial class GameBase
{
    /// <summary>The merge effect's keep time, and the wait until the merged plane shows.</summary>
    public const float HeChengDelay = 0.5f;

    /// <summary>The entity type id of the merge-done burst.</summary>
    public const int HeChengDoneEffectTypeId = 60003;

    private bool _isHeChenging;

    /// <summary>A merge waits for its result; a plane dropped on an empty slot does nothing meanwhile.</summary>
    public bool IsHeChenging => _isHeChenging;

    /// <summary>
    /// The collider a drop at <paramref name="point"/> lands on among <paramref name="layerMask"/>: a
    /// board piece when one lies there (even over its slot's anchor), else an anchor or the trash;
    /// null over nothing.
    /// </summary>
    public static Collider2D? FindDropTarget(Vector2 point, int layerMask)
    {
        var physics = EngineContext.Required.Physics2D;
        const int pieces = 1 << GameRegistration.PlaneLayer;
        return physics.OverlapPoint(point, layerMask & pieces) ?? physics.OverlapPoint(point, layerMask & ~pieces);
    }

    /// <summary>
    /// Shows the copy of a dragged piece on its slot, behind the dragged one for a plane; it holds
    /// the slot from then on and every drop outcome acts on it.
    /// </summary>
    public void GeneratePlaneBase(PlaneBaseData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var anchor = GetAnchorPosition(data.Key, out _);
        ShowPiece(NewPieceData(data.TypeId, data.Key, data.IsFightArea, anchor, data is PlaneData ? 10f : -10f));
    }

    /// <summary>
    /// The drop of the dragged piece <paramref name="data"/> on <paramref name="target"/>: merge, swap,
    /// move, delete, claim or nothing. The trash deletes a plane only once the tutorial is finished.
    /// </summary>
    public void OnDeSelect(PlaneBaseData data, Collider2D target)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(target);
        var piece = target.SceneObject.GetComponent<PlaneBase>() is { Available: true } shown ? shown : null;
        var tag = target.SceneObject.Tag;
        var onAnchor = tag is EntityArea.FightTag or EntityArea.UnFightTag;
        if (data is PlaneData)
        {
            if (piece is Plane own && own.Key == data.Key)
            {
                return;
            }

            if (piece is Plane same && same.TypeId == data.TypeId)
            {
                HeCheng(data, same);
            }
            else if (piece is not null)
            {
                SwapPlaneBase(data, piece);
            }
            else if (onAnchor)
            {
                if (!_isHeChenging)
                {
                    MovePlane(data, target.Transform);
                }
            }
            else if (tag == EntityArea.TrashTag)
            {
                // While the tutorial runs its steps count on the planes it had the player make, so
                // the trash gives the plane back: the copy stays on its slot.
                if (AppBoot.DataRecord.GetBool(Constant.DataRecord.IsFinishGuide, false))
                {
                    HideSlot(data.Key);
                }
            }
            else
            {
                Log.Error("没有对应的tag，检查Layer是否是GameArea或其他问题");
            }

            return;
        }

        if (piece is not null && piece.Key != data.Key)
        {
            SwapPlaneBase(data, piece);
        }
        else if (piece is Hongbao && data is HongbaoData hongbao)
        {
            ClaimHongbao(hongbao);
        }
        else if (piece is Baoxiang && data is BaoxiangData baoxiang)
        {
            OpenBaoxiang(baoxiang);
        }
        else if (piece is null && onAnchor)
        {
            MovePlane(data, target.Transform);
        }
    }

    /// <summary>Merges the dragged plane's copy into <paramref name="target"/>, a plane of the same type; level-50 planes do not merge.</summary>
    public void HeCheng(PlaneBaseData data, PlaneBase target)
    {
        ArgumentNullException.ThrowIfNull(data);
        Merge(data.Key, target);
    }

    /// <summary>Merges <paramref name="source"/> itself into <paramref name="target"/> (the auto-merge); the result lands on the target's slot.</summary>
    public void HeCheng(PlaneBase source, PlaneBase target)
    {
        ArgumentNullException.ThrowIfNull(source);
        Merge(source.Key, target);
    }

    /// <summary>Swaps the dragged piece's copy and <paramref name="target"/> between their slots.</summary>
    public void SwapPlaneBase(PlaneBaseData data, PlaneBase target)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(target);
        var targetType = target.TypeId;
        var targetKey = target.Key;
        HideSlot(data.Key);
        if (target.Available)
        {
            Entities.HideEntity(target);
        }

        GeneratePlaneBase(data.TypeId, targetKey);
        GeneratePlaneBase(targetType, data.Key);
    }

    /// <summary>
    /// Moves the dragged piece's copy to the slot of <paramref name="anchor"/>; onto its own slot it
    /// shows the same piece again. A slot whose piece is still on its way is taken: the copy stays.
    /// </summary>
    public void MovePlane(PlaneBaseData data, Transform anchor)
    {
        ArgumentNullException.ThrowIfNull(data);
        var key = EntityArea?.GetKey(anchor) ?? -1;
        if (key >= 0 && key != data.Key && IsSlotPending(key))
        {
            return;
        }

        HideSlot(data.Key);
        GeneratePlaneBase(data.TypeId, key);
    }

    private void Merge(int sourceKey, PlaneBase target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target is not Plane plane || plane.PlaneLevel + 1 > MaxPlaneLevel)
        {
            return;
        }

        _isHeChenging = true;
        var targetKey = plane.Key;
        var level = plane.PlaneLevel;
        var position = plane.CachedTransform.Position;
        var scale = plane.CachedTransform.LocalScale;
        var sprite = plane.GetSprite();
        var entities = Entities;
        entities.HideEntity(plane, false);
        HideSlot(sourceKey);
        SetEntityAreaAlpha();
        entities.ShowHeChengEffect(new HeChengEffectData(entities.GenerateSerialId(), HeChengEffectData.EffectTypeId, HeChengDelay, sprite) { Position = position, Scale = scale });
        AppBoot.Timer.Post2Scale(_ =>
        {
            GeneratePlaneBase(MinPlaneIdInPlaneGroup(GetPlaneGroupType(level + 1)) + (level % 10), targetKey);
            Entities.ShowEffect(new EffectData(Entities.GenerateSerialId(), HeChengDoneEffectTypeId, 1f) { Position = position });
            _isHeChenging = false;
        }, HeChengDelay);
    }

    // Hides the piece on the slot with no hide data, which frees the slot; an empty slot is left alone.
    private void HideSlot(int key)
    {
        if (key >= 0 && _entities[key] is { Available: true } piece)
        {
            Entities.HideEntity(piece);
        }
    }

    /// <summary>Seconds of game time between two auto-merge steps.</summary>
    public const float AutoMergeInterval = 1.5f;

    /// <summary>Seconds a plane glides onto its partner before they merge.</summary>
    public const float AutoMergeGlide = 0.4f;

    private float _generateCd = AutoMergeInterval;
    private float _nextGenerateTime;

    /// <summary>The board merges a pair of equal planes every <see cref="AutoMergeInterval"/> seconds while set.</summary>
    public bool IsAutoGenerate { get; private set; }

    public void OpenAutoGenerate() => IsAutoGenerate = true;

    public void CloseAutoGenerate() => IsAutoGenerate = false;

    /// <summary>
    /// Starts one merge of the first pair of equal planes in key order that can still merge: the
    /// later plane glides onto the earlier one in 0.4 s and they merge on the earlier slot. Pairs at
    /// level 50 are passed over, so they never hold up the pairs after them.
    /// </summary>
    public void AutoGenerate()
    {
        for (var i = 1; i < SlotCount; i++)
        {
            if (_entities[i] is not Plane { Available: true } source || source.PlaneLevel >= MaxPlaneLevel)
            {
                continue;
            }

            for (var j = 0; j < i; j++)
            {
                if (_entities[j] is Plane { Available: true } target && target.TypeId == source.TypeId)
                {
                    StartGlide(source, target);
                    return;
                }
            }
        }
    }

    // The auto-merge step of the frame update: it runs after the level is over too.
    private void UpdateAutoMerge()
    {
        if (!IsAutoGenerate)
        {
            return;
        }

        var now = GameTime;
        if (now >= _nextGenerateTime)
        {
            _nextGenerateTime = now + _generateCd;
            AutoGenerate();
        }
    }

    private void StartGlide(Plane source, Plane target)
    {
        var sourceId = source.Id;
        var targetId = target.Id;
        source.CachedTransform.MoveTo(target.CachedTransform.Position, AutoMergeGlide).OnComplete(() =>
        {
            // A drag or another merge may have taken either plane during the glide.
            if (source.Available && target.Available && source.Id == sourceId && target.Id == targetId &&
                _entities[source.Key] == source && _entities[target.Key] == target)
            {
                HeCheng(source, target);
            }
        });
    }
}
