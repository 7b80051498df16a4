using Velmora.Engine.Core;
using Velmora.Engine.Core.Templates;

namespace Velmora.Desktop.Gallery;

/// <summary>
/// Raises <see cref="Fired"/> <see cref="Delay"/> seconds of game time after its first frame, and then
/// every <see cref="Interval"/> seconds when that is above 0; templates bind the event to whatever
/// should happen then (a window popping in, a list jumping to a row).
/// </summary>
public sealed class DelayedEvent : Component
{
    private float _waited;
    private bool _firedOnce;

    public float Delay { get; set; }

    /// <summary>Seconds between later raises; 0 raises once.</summary>
    public float Interval { get; set; }

    public ComponentEvent Fired { get; } = new();

    protected override void OnFrame()
    {
        if (_firedOnce && Interval <= 0f)
        {
            return;
        }

        _waited += Runtime.Time.DeltaTime;
        var due = _firedOnce ? Interval : Delay;
        if (_waited >= due)
        {
            _waited -= due;
            _firedOnce = true;
            Fired.Invoke();
        }
    }
}
