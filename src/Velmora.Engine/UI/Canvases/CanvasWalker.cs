/*
 * Visits a canvas's object tree depth first, parent before children, and either emits draws or
 * collects pointer hits for the graphics it finds. Draw and Raycast load the fields with the
 * inputs of one pass, build the root state and start the recursive Walk, which hands a graphic to
 * Emit or TestHit. What ancestors decide travels in a struct passed by value, so a change made for
 * one subtree does not reach its siblings. The inputs of the pass sit in fields instead, so a
 * walker can run only one pass at a time.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Engine.Rendering.Backend;
using Velmora.Engine.Rendering.Components;
using Velmora.Engine.UI.Events;
using Velmora.Engine.UI.Graphics;
using Velmora.Engine.UI.Layout;

namespace Velmora.Engine.UI.Canvases;

/// <summary>
/// Walks a root canvas's tree in hierarchy order, carrying what the objects above decide: the
/// canvas that sorts (nested canvases with override sorting), the groups' alpha and blocking, and
/// the masks' clip. Drawing and ray casting share the walk so they agree on order and clipping. One
/// walker per canvas, reused; nothing is allocated.
/// </summary>
internal sealed class CanvasWalker
{
    /// <summary>
    /// Scratch for ClipTo, which fills and reads it before the walk goes deeper, so one array
    /// serves nested masks.
    /// </summary>
    private readonly Vector3[] _corners = new Vector3[4];
    private SortingLayerTable _layers = null!;
    private Camera? _camera;
    private CameraView? _view;
    private DrawQueue? _queue;
    private Matrix4x4 _screenToCanvas;
    private bool _raycasting;
    private ScreenRay _ray;
    private Vector2 _point;
    private List<RaycastResult>? _results;
    /// <summary>
    /// When set, only graphics whose nearest enabled canvas is this one can be hit, and the state's
    /// Raycastable flag is not consulted.
    /// </summary>
    private Canvas? _only;
    private int _rootIndex;
    private double _viewRank;
    private int _depth;

    /// <summary>
    /// A null view leaves the camera null too: nothing is culled by view, and masks take world
    /// positions as screen positions.
    /// </summary>
    public void Draw(Canvas root, CameraView? view, DrawQueue queue, in Matrix4x4 screenToCanvas)
    {
        _raycasting = false;
        _layers = root.Runtime.Rendering.SortingLayers;
        _camera = view?.Camera;
        _view = view;
        _queue = queue;
        _screenToCanvas = screenToCanvas;
        // The finally block drops the references even when the walk throws, so a reused walker
        // does not keep a view, queue or camera alive between passes.
        try
        {
            Walk(root.Transform, RootState(root), isRoot: true);
        }
        finally
        {
            _view = null;
            _queue = null;
            _camera = null;
        }
    }

    /// <summary>
    /// Appends hits in hierarchy order and leaves entries already in the list alone, so putting
    /// them front first is up to the caller.
    /// </summary>
    public void Raycast(Canvas root, Camera? camera, in ScreenRay ray, Vector2 point, List<RaycastResult> results, int rootIndex, Canvas? only)
    {
        _raycasting = true;
        _layers = root.Runtime.Rendering.SortingLayers;
        _camera = camera;
        _ray = ray;
        _point = point;
        _results = results;
        _only = only;
        _rootIndex = rootIndex;
        _viewRank = RaycastOrder.ViewRank(camera);
        // Depth restarts with each root, so it compares only graphics of the same root.
        _depth = 0;
        try
        {
            Walk(root.Transform, RootState(root), isRoot: true);
        }
        finally
        {
            _results = null;
            _only = null;
            _camera = null;
        }
    }

    private static bool HasRaycaster(Canvas canvas) =>
        canvas.SceneObject.GetComponent<GraphicRaycaster>() is { IsActiveAndEnabled: true };

    /// <summary>
    /// Alpha 1 and blocking true are the neutral values for the multiplication and the "and" in
    /// Walk. The clip flags stay false, so nothing is clipped until a mask is met.
    /// </summary>
    private WalkState RootState(Canvas root) => new()
    {
        Canvas = root,
        Raycastable = HasRaycaster(root),
        SortingLayer = root.SortingLayerIndex(_layers),
        SortingOrder = root.SortingOrder,
        Distance = root.DistanceFrom(_camera),
        Alpha = 1f,
        BlocksRaycasts = true,
    };

    /// <summary>
    /// Reads all components before acting on the graphic, so a canvas or group listed after the
    /// graphic still applies to it. The first enabled graphic is taken, but the last enabled mask.
    /// </summary>
    private void Walk(Transform transform, WalkState state, bool isRoot)
    {
        var obj = transform.SceneObject;
        // An inactive object ends the walk for its whole subtree.
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        Graphic? graphic = null;
        RectMask? mask = null;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                // The root's own canvas is skipped because RootState has already applied it. A
                // nested canvas becomes the owner of the graphics below it in any case, but takes
                // over layer, order and distance only when it overrides sorting.
                case Canvas canvas when !isRoot && canvas.IsActiveAndEnabled:
                    state.Canvas = canvas;
                    state.Raycastable = HasRaycaster(canvas);
                    if (canvas.OverrideSorting)
                    {
                        state.SortingLayer = canvas.SortingLayerIndex(_layers);
                        state.SortingOrder = canvas.SortingOrder;
                        state.Distance = canvas.DistanceFrom(_camera);
                    }

                    break;
                case CanvasGroup group when group.IsActiveAndEnabled:
                    // A group that ignores its parents replaces the inherited values, so it can be
                    // opaque under a faded parent. Otherwise alphas multiply, 0.5 inside 0.5
                    // giving 0.25, and one non-blocking group turns hits off below it until a
                    // deeper group replaces the values.
                    if (group.IgnoreParentGroups)
                    {
                        state.Alpha = group.Alpha;
                        state.BlocksRaycasts = group.BlocksRaycasts;
                    }
                    else
                    {
                        state.Alpha *= group.Alpha;
                        state.BlocksRaycasts &= group.BlocksRaycasts;
                    }

                    break;
                case Graphic g when graphic is null && g.IsActiveAndEnabled:
                    graphic = g;
                    break;
                case RectMask m when m.IsActiveAndEnabled:
                    mask = m;
                    break;
            }
        }

        if (graphic is not null)
        {
            if (_raycasting)
            {
                TestHit(graphic, in state);
                // Advances on a miss as well, so the depth is the graphic's place in the walk and
                // not a count of hits.
                _depth++;
            }
            else
            {
                Emit(graphic, in state);
            }
        }

        var children = transform.Children;
        if (children.Count == 0)
        {
            return;
        }

        // Narrowing waits until the object's own graphic is done, which is what keeps the mask
        // from clipping it; a mask without children is never measured.
        if (mask is not null)
        {
            ClipTo(mask, ref state);
        }

        for (var i = 0; i < children.Count; i++)
        {
            Walk(children[i], state, isRoot: false);
        }
    }

    private void Emit(Graphic graphic, in WalkState state)
    {
        var hasClip = ClipOf(graphic, in state, out var clip);
        // Skips graphics that could not show: no alpha, not seen by the view, or a clip without
        // area.
        if (state.Alpha <= 0f || (_view is not null && !_view.Sees(graphic.SceneObject)) ||
            (hasClip && (clip.Width <= 0f || clip.Height <= 0f)))
        {
            return;
        }

        var context = new UIDrawContext(state.Canvas, _view, state.SortingLayer, state.SortingOrder, state.Distance, state.Alpha,
            hasClip ? clip : null, in _screenToCanvas);
        try
        {
            graphic.EmitDraws(in context, _queue!);
        }
        catch (Exception ex)
        {
            // One broken graphic must not blank the rest of its canvas.
            graphic.Runtime.Log.Exception(ex);
        }
    }

    private void TestHit(Graphic graphic, in WalkState state)
    {
        // With a given canvas, ownership decides; without one, the owning canvas must have an
        // enabled raycaster.
        if (!graphic.RaycastTarget || !state.BlocksRaycasts || (_only is not null ? state.Canvas != _only : !state.Raycastable))
        {
            return;
        }

        // The culling mask has one bit per layer, so layer 3 is tested with 1 << 3 = 8. The clip
        // is compared with the screen point because ClipTo builds it in screen coordinates.
        if ((_camera is not null && (_camera.CullingMask & (1 << graphic.SceneObject.Layer)) == 0) ||
            (ClipOf(graphic, in state, out var clip) && !clip.Contains(_point)))
        {
            return;
        }

        var rect = graphic.UIRect;
        if (!rect.TryRayToLocal(in _ray, out var local, out var along) || !rect.Rect.Contains(local) ||
            !graphic.PassesTouchFilters(_point, _camera))
        {
            return;
        }

        // The hit lies at "along" times the ray direction, which need not have length 1. The
        // distance is therefore scaled by that length: along 5 with a direction of length 2 gives
        // 10.
        _results!.Add(new RaycastResult
        {
            Graphic = graphic,
            Canvas = state.Canvas,
            EventCamera = _camera,
            ScreenPosition = _point,
            WorldPosition = _ray.Origin + (along * _ray.Direction),
            LocalPosition = local,
            Distance = along * _ray.Direction.Length(),
            SortingLayer = state.SortingLayer,
            SortingOrder = state.SortingOrder,
            Depth = _depth,
            ViewRank = _viewRank,
            SortDistance = state.Distance,
            RootIndex = _rootIndex,
        });
    }

    /// <summary>The clip that applies to <paramref name="graphic"/>: the masks' intersection, or without the nearest mask for a graphic that opts out of it.</summary>
    private static bool ClipOf(Graphic graphic, in WalkState state, out Rect clip)
    {
        // The rectangle counts only when the result is true; with no mask above, it is just the
        // default value.
        if (graphic.ClipsToNearestMask)
        {
            clip = state.Clip;
            return state.HasClip;
        }

        clip = state.OuterClip;
        return state.HasOuterClip;
    }

    /// <summary>Narrows the clip to the mask's rectangle as it appears on the target (its screen bounds).</summary>
    private void ClipTo(RectMask mask, ref WalkState state)
    {
        // Saved before narrowing, so opting out skips the nearest mask alone: below nested masks
        // A, B and C the outer clip is still A and B combined.
        state.OuterClip = state.Clip;
        state.HasOuterClip = state.HasClip;
        mask.UIRect.GetWorldCorners(_corners);
        // Starting inverted lets the first corner set both bounds; a rotated mask ends up with its
        // axis-aligned bounds.
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var corner in _corners)
        {
            var screen = _camera is null ? new Vector2(corner.X, corner.Y) : ToVector2(_camera.WorldToScreenPoint(corner));
            min = Vector2.Min(min, screen);
            max = Vector2.Max(max, screen);
        }

        if (state.HasClip)
        {
            min = Vector2.Max(min, state.Clip.Position);
            max = Vector2.Min(max, new Vector2(state.Clip.XMax, state.Clip.YMax));
        }

        // Masks that do not overlap leave max below min, for example x from 50 to 40. Raising max
        // to min gives 50 to 50, an empty clip that hides everything below instead of a rectangle
        // of negative size.
        state.Clip = Rect.FromMinMax(min, Vector2.Max(min, max));
        state.HasClip = true;
    }

    private static Vector2 ToVector2(Vector3 v) => new(v.X, v.Y);

    private struct WalkState
    {
        public Canvas Canvas;
        /// <summary>
        /// Looked up anew at each nested canvas, so the root's raycaster does not cover its
        /// graphics.
        /// </summary>
        public bool Raycastable;
        /// <summary>
        /// Layer, order and distance come together from the canvas that decides sorting, which may
        /// be one above Canvas.
        /// </summary>
        public int SortingLayer;
        public int SortingOrder;
        public float Distance;
        public float Alpha;
        public bool BlocksRaycasts;
        public bool HasClip;
        public Rect Clip;

        // The clip before the nearest mask narrowed it.
        public bool HasOuterClip;
        public Rect OuterClip;
    }
}
