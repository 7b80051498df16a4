namespace Velmora.Framework.Timer;

/// <summary>
/// Callbacks after a delay, once or repeatedly, on the game clock (scaled, standing still at time
/// scale 0) or the real clock. A timer fires in the first update whose clock reading is strictly
/// later than its due time, at most once per frame; its callback receives the fire count 1, 2, 3 ...
/// A repeat count above 0 fires that many times, 0 and 1 once, below 0 until cancelled. Ids start
/// at 1 and are never reused. Main thread only.
/// </summary>
public interface ITimerManager
{
    /// <summary>Empties both heaps and reads both clocks.</summary>
    void Init();

    int Post2Scale(Action<int> callback, float delay, int repeat);

    int Post2Scale(Action<int> callback, float delay);

    /// <summary>A real-clock timer due at the local date-time <paramref name="toTime"/> (whole seconds from now).</summary>
    int Post2Real(Action<int> callback, DateTime toTime);

    int Post2Real(Action<int> callback, float delay, int repeat);

    int Post2Real(Action<int> callback, float delay);

    /// <summary>Disables the timer; false when the id is unknown (never issued or already finished).</summary>
    bool Cancel(int id);
}
