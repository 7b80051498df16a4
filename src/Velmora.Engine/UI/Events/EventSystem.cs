using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.UI.Canvases;

namespace Velmora.Engine.UI.Events;

/// <summary>
/// Sends the pointer to the UI. Every frame pass it ray casts the pointer through the raycasters of
/// all enabled canvases, front to back, and delivers pointer down, up, click, potential drag, begin
/// drag, drag, end drag and scroll to the front-most hit, bubbling up to the nearest ancestor that
/// handles the event. A click needs the pointer lifted over the object it went down on with no drag
/// begun; a press also moves the selection (<see cref="SelectedObject"/>). While enabled it answers
/// the input system's <see cref="Input.InputSystem.IsPointerOverUI"/>. While the pointer is over the
/// immediate-mode GUI (<see cref="Input.InputSystem.IsPointerOverGui"/>) it hits nothing, as if the
/// GUI covered the screen. One per runtime is the usual case; disabling it ends a press in progress without a click.
/// </summary>
public partial class EventSystem : Component
{
    private readonly List<RaycastResult> _hits = [];
    private readonly List<RaycastResult> _overHits = [];
    private readonly PointerEvent _pointer = new();
    private Func<bool>? _overUiTest;
    private Func<bool>? _previousOverUiTest;
    private int _overUiFrame = -1;
    private Vector2 _overUiPoint;
    private bool _overUi;

    /// <summary>
    /// How far in pixels the pointer must move from where it went down before a drag begins, on a
    /// 720x1280 screen; other screens scale it by their shorter side.
    /// </summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The pointer's state as of this frame's processing.</summary>
    public PointerEvent Pointer => _pointer;

    /// <summary>The drag threshold in pixels of the current screen.</summary>
    public float ScaledDragThreshold => DragThreshold * Math.Min(Runtime.Screen.Width, Runtime.Screen.Height) / 720f;

    /// <summary>
    /// Appends every graphic under <paramref name="screenPoint"/> (target pixels) that the enabled
    /// raycasters can hit to <paramref name="results"/>, front first.
    /// </summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        var first = results.Count;
        var canvases = CanvasRegistry.Of(Runtime).Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.IsActiveAndEnabled && canvas.IsRootCanvas)
            {
                canvas.RaycastTree(screenPoint, results, i, null);
            }
        }

        RaycastOrder.SortFrom(results, first);
    }

    /// <summary>Whether the pointer is over a graphic that takes ray casts; asked at most once per frame and position.</summary>
    public bool IsPointerOverRaycastTarget()
    {
        var point = Runtime.Input.PointerPosition;
        var frame = Runtime.Time.FrameCount;
        if (frame != _overUiFrame || point != _overUiPoint)
        {
            _overHits.Clear();
            RaycastAll(point, _overHits);
            _overUi = _overHits.Count > 0;
            _overHits.Clear();
            _overUiFrame = frame;
            _overUiPoint = point;
        }

        return _overUi;
    }

    protected override void OnCreate() => _overUiTest = IsPointerOverRaycastTarget;

    protected override void OnEnable()
    {
        var input = Runtime.Input;
        _previousOverUiTest = input.IsPointerOverUI;
        input.IsPointerOverUI = _overUiTest!;
        _overUiFrame = -1;
    }

    protected override void OnDisable()
    {
        var input = Runtime.Input;
        if (input.IsPointerOverUI == _overUiTest)
        {
            input.IsPointerOverUI = _previousOverUiTest ?? (static () => false);
        }

        _previousOverUiTest = null;
        CancelPress();
    }

    protected override void OnFrame()
    {
        var input = Runtime.Input;
        var pointer = _pointer;
        pointer.Position = input.PointerPosition;
        pointer.Delta = input.PointerDelta;
        pointer.ScrollDelta = input.Scroll;
        _hits.Clear();

        // The debugger's GUI is drawn over everything, so while the pointer is on it nothing below is hit.
        if (!input.IsPointerOverGui())
        {
            RaycastAll(pointer.Position, _hits);
        }

        var hasHit = _hits.Count > 0;
        pointer.CurrentHit = hasHit ? _hits[0] : default;
        pointer.CurrentObject = hasHit ? _hits[0].Object : null;
        if (!pointer.IsPressed)
        {
            pointer.EventCamera = hasHit ? _hits[0].EventCamera : null;
        }

        if (input.PointerWentDown)
        {
            Press();
        }
        else if (input.PointerHeld && pointer.IsPressed)
        {
            Move();
        }

        if (input.PointerWentUp && pointer.IsPressed)
        {
            Release();
        }

        if (pointer.ScrollDelta != 0f && pointer.CurrentObject is { } over)
        {
            Bubble<IScrollHandler, ScrollCall>(over);
        }

        _hits.Clear();
    }
}
