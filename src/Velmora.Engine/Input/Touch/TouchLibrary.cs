using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Components;

namespace Velmora.Engine.Input.Touch;

/// <summary>
/// The touch library: tracks finger 0 from the frame's pointer, raises finger-down, update, up,
/// tap and swipe notifications for the whole screen, and selects world objects: a finger that goes
/// down on the collider of a <see cref="TouchSelectable"/> (not over UI) selects it, its world point
/// is reported while it moves, and lifting it deselects. One library object serves a runtime.
/// </summary>
public sealed class TouchLibrary : Component
{
    private readonly Finger _finger = new(0);
    private readonly Signal<Finger> _down = new();
    private readonly Signal<Finger> _update = new();
    private readonly Signal<Finger> _up = new();
    private readonly Signal<Finger> _tap = new();
    private readonly Signal<Finger> _swipe = new();
    private TouchSelectable? _selected;

    /// <summary>A finger lifted within this many real seconds of going down, without swiping, is a tap.</summary>
    public float TapThreshold { get; set; } = 0.2f;

    /// <summary>Screen pixels of movement, at a 200 DPI screen, beyond which a quick gesture is a swipe.</summary>
    public float SwipeThreshold { get; set; } = 50f;

    /// <summary>The camera for selection; null uses the runtime's main camera.</summary>
    public Camera? SelectionCamera { get; set; }

    /// <summary>Layers whose colliders can be selected.</summary>
    public int SelectionLayerMask { get; set; } = ~0;

    public Finger Finger => _finger;

    /// <summary>The object selected by the finger, or null.</summary>
    public TouchSelectable? Selected => _selected is { IsAlive: true } ? _selected : null;

    public IDisposable OnFingerDown(Action<Finger> handler) => _down.Subscribe(handler);

    /// <summary>Every frame while a finger is set, the frame it goes down included.</summary>
    public IDisposable OnFingerUpdate(Action<Finger> handler) => _update.Subscribe(handler);

    public IDisposable OnFingerUp(Action<Finger> handler) => _up.Subscribe(handler);

    public IDisposable OnFingerTap(Action<Finger> handler) => _tap.Subscribe(handler);

    public IDisposable OnFingerSwipe(Action<Finger> handler) => _swipe.Subscribe(handler);

    protected override void OnFrame()
    {
        var input = Runtime.Input;
        var f = _finger;
        f.WentDown = input.PointerWentDown;
        f.WentUp = input.PointerWentUp;
        f.LastScreenPosition = f.IsSet ? f.ScreenPosition : input.PointerPosition;
        f.ScreenPosition = input.PointerPosition;

        if (f.WentDown)
        {
            f.IsSet = true;
            f.Age = 0f;
            f.StartScreenPosition = f.ScreenPosition;
            f.LastScreenPosition = f.ScreenPosition;
            f.StartedOverUI = input.IsPointerOverAnyUI();
            _down.Raise(f, Runtime.Log.Exception);
            if (!f.StartedOverUI)
            {
                TrySelect(f);
            }
        }
        else if (f.IsSet)
        {
            f.Age += Runtime.Time.UnscaledDeltaTime;
        }

        if (f.IsSet)
        {
            _update.Raise(f, Runtime.Log.Exception);
            if (Selected is { } selected && f.ScreenDelta != Vector2.Zero)
            {
                selected.ReportMove(f, this);
            }
        }

        if (f.WentUp)
        {
            f.IsSet = false;
            _up.Raise(f, Runtime.Log.Exception);
            var swipeLimit = SwipeThreshold * Runtime.Screen.Dpi / 200f;
            if (f.Age <= TapThreshold)
            {
                if (f.SwipeDelta.Length() < swipeLimit)
                {
                    _tap.Raise(f, Runtime.Log.Exception);
                }
                else
                {
                    _swipe.Raise(f, Runtime.Log.Exception);
                }
            }

            if (Selected is { } selected)
            {
                _selected = null;
                selected.Deselect(f);
            }
        }
    }

    protected override void OnDisable()
    {
        if (Selected is { } selected)
        {
            _selected = null;
            selected.Deselect(_finger);
        }

        _finger.IsSet = false;
    }

    /// <summary>The camera that places fingers in the world: <see cref="SelectionCamera"/> or the main camera.</summary>
    public Camera? ActiveCamera => SelectionCamera is { IsAlive: true } camera ? camera : Runtime.Rendering.MainCamera;

    private void TrySelect(Finger finger)
    {
        if (ActiveCamera is not { } camera)
        {
            return;
        }

        var world = finger.GetWorldPosition(-camera.Transform.Position.Z, camera);
        var hit = Runtime.Physics2D.OverlapPoint(new Vector2(world.X, world.Y), SelectionLayerMask);
        var selectable = hit?.SceneObject.GetComponentInParent<TouchSelectable>();
        if (selectable is { IsActiveAndEnabled: true })
        {
            _selected = selectable;
            selectable.Select(finger);
        }
    }
}
