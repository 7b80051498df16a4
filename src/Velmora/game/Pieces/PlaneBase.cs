using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Physics2D;
using Velmora.Engine.Rendering.Components;
using Velmora.Engine.Rendering.Resources;
using Velmora.Framework;

namespace Velmora.App;

/// <summary>
/// A piece on a board slot: it takes its slot in the board's table when shown and saves the board
/// when shown and hidden, can be dragged (<see cref="LeanFollow"/> calls <see cref="OnSelect"/> and
/// <see cref="OnDeSelect"/>) and is drawn with an adjustable transparency. Main thread.
/// </summary>
public abstract class PlaneBase : Entity
{
    protected PlaneBaseData? _planeBaseData;
    protected int _layerMask;
    protected bool _isOnSelect;
    protected SpriteRenderer? _spriteRenderer;

    /// <summary>The slot key; -1 without data.</summary>
    public int Key => _planeBaseData?.Key ?? -1;

    /// <summary>The piece's entity type id: a plane type id, 9998 or 9999.</summary>
    public int TypeId => _planeBaseData?.TypeId ?? 0;

    public bool IsFightArea => _planeBaseData?.IsFightArea ?? false;

    /// <summary>The data of the current show; null when the show had none.</summary>
    public PlaneBaseData? PlaneBaseData => _planeBaseData;

    /// <summary>Between select and deselect.</summary>
    public bool IsOnSelect => _isOnSelect;

    /// <summary>Whether the piece's own box collider is on; it is off while the piece is dragged.</summary>
    public bool IsColliderEnabled => SceneObject.GetComponent<BoxCollider2D>() is { Enabled: true };

    /// <summary>Takes the renderer that <see cref="SetAlpha"/> and <see cref="GetSprite"/> use.</summary>
    public virtual void InitRenderer() => _spriteRenderer = SceneObject.GetComponent<SpriteRenderer>();

    /// <summary>Draws the piece with alpha <paramref name="alpha"/> (0..1).</summary>
    public virtual void SetAlpha(float alpha)
    {
        if (_spriteRenderer is { } renderer)
        {
            renderer.Color = new Color(1f, 1f, 1f, alpha);
        }
    }

    /// <summary>The picture drawn on the board; null when the piece draws none.</summary>
    public virtual Sprite? GetSprite() => _spriteRenderer?.Sprite;

    /// <summary>A finger went down on the piece.</summary>
    public virtual void OnSelect()
    {
    }

    /// <summary>
    /// The finger was lifted: the piece goes back to <paramref name="oldPosition"/> (local) and the
    /// board decides what the drop at <paramref name="newPosition"/> (world) does.
    /// </summary>
    public virtual void OnDeSelect(Vector3 oldPosition, Vector3 newPosition)
    {
        CachedTransform.LocalPosition = oldPosition;
        if (_planeBaseData is not { } data)
        {
            return;
        }

        var target = GameBase.FindDropTarget(new Vector2(newPosition.X, newPosition.Y), _layerMask);
        if (target is not null)
        {
            data.GameBase.OnDeSelect(data, target);
        }
    }

    protected internal override void OnInit(object? userData)
    {
        base.OnInit(userData);
        _layerMask = (1 << GameRegistration.PlaneLayer) | (1 << GameRegistration.GameAreaLayer);
    }

    protected internal override void OnShow(object? userData)
    {
        base.OnShow(userData);
        _planeBaseData = userData as PlaneBaseData;
        if (_planeBaseData is null)
        {
            Log.Error("BlockData is invalid");
            return;
        }

        InitRenderer();
        var board = _planeBaseData.GameBase;
        board.SetEntity(Key, this);
        board.SavePlanes();

        // The drag switches the collider off; a pooled instance gets it back here.
        var collider = SceneObject.GetComponent<BoxCollider2D>() ?? SceneObject.AddComponent<BoxCollider2D>();
        collider.Enabled = true;
        _isOnSelect = false;
        SetAlpha(1f);
        board.SetEntityAreaAlpha();
    }

    /// <summary>
    /// Saves the board and sets the anchors with the piece still on its slot, then frees the slot
    /// unless the hide data is a boxed false (the slot's copy or a drop outcome holds it by then) or
    /// another piece holds it by now.
    /// </summary>
    protected internal override void OnHide(object? userData)
    {
        base.OnHide(userData);
        if (_planeBaseData is not { } data)
        {
            return;
        }

        data.GameBase.SavePlanes();
        data.GameBase.SetEntityAreaAlpha();

        if (userData is not false && data.GameBase.GetEntity(data.Key) == this)
        {
            data.GameBase.SetEntity(data.Key, null);
        }
    }

    /// <summary>Shared select steps: stop, leave a copy on the slot, drop out of the ray and dim the board.</summary>
    protected void BeginDrag(bool showTrash)
    {
        if (_planeBaseData is not { } data)
        {
            return;
        }

        _isOnSelect = true;
        data.GameBase.GeneratePlaneBase(data);
        if (SceneObject.GetComponent<BoxCollider2D>() is { } collider)
        {
            collider.Enabled = false;
        }

        if (showTrash)
        {
            data.GameBase.EntityArea?.DisPlayTrash(true);
        }

        data.GameBase.SetAllPlaneAlpha(0.75f);
    }
}
