/*
 * Counts taps through a touch subscription and rewrites one line of text from the runtime's clock
 * and the finger's state; Bind must supply the touch library before anything is shown.
 */
using System.Globalization;
using Velmora.Engine.Core;
using Velmora.Engine.Input.Touch;
using Velmora.Engine.Rendering.Components;

namespace Velmora.Desktop.Demo;

/// <summary>Shows the frame number, the game time and the finger's screen position.</summary>
internal sealed class DemoHud : Component
{
    private TouchLibrary? _touch;
    private TextRenderer? _text;
    private int _taps;
    private IDisposable? _subscription;

    public void Bind(TouchLibrary touch)
    {
        _touch = touch;
        // Keeps the first subscription when Bind runs again, so one tap is not counted twice.
        _subscription ??= touch.OnFingerTap(_ => _taps++);
    }

    protected override void OnCreate() => _text = SceneObject.GetComponent<TextRenderer>();

    protected override void OnDestroy() => _subscription?.Dispose();

    protected override void OnFrame()
    {
        // Refreshes on frames 1, 7, 13 and so on, which avoids building a new string on the frames
        // between.
        if (_text is null || _touch is null || Runtime.Time.FrameCount % 6 != 1)
        {
            return;
        }

        var p = _touch.Finger.ScreenPosition;
        _text.Text = string.Create(CultureInfo.InvariantCulture,
            $"frame {Runtime.Time.FrameCount}   time {Runtime.Time.Time:0.0} s   pointer {p.X:0},{p.Y:0}   taps {_taps}");
    }
}
