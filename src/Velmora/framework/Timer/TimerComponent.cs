namespace Velmora.Framework.Timer;

/// <summary>The timers as reached through <c>AppBoot.Timer</c>; forwards every call to the timer module.</summary>
public sealed class TimerComponent : FrameworkComponent<TimerComponent>
{
    private ITimerManager? m_timerManager;

    private ITimerManager Manager => m_timerManager ?? throw new VelmoraFrameworkException("Timer manager is invalid.");

    public void Init() => Manager.Init();

    /// <summary>A game-clock timer: <paramref name="delay"/> seconds, <paramref name="repeat"/> fires (below 0: until cancelled).</summary>
    public int Post2Scale(Action<int> callback, float delay, int repeat) => Manager.Post2Scale(callback, delay, repeat);

    public int Post2Scale(Action<int> callback, float delay) => Manager.Post2Scale(callback, delay);

    public int Post2Real(Action<int> callback, DateTime toTime) => Manager.Post2Real(callback, toTime);

    /// <summary>A real-clock timer: <paramref name="delay"/> seconds, <paramref name="repeat"/> fires (below 0: until cancelled).</summary>
    public int Post2Real(Action<int> callback, float delay, int repeat) => Manager.Post2Real(callback, delay, repeat);

    public int Post2Real(Action<int> callback, float delay) => Manager.Post2Real(callback, delay);

    public bool Cancel(int id) => Manager.Cancel(id);

    protected internal override void OnCreate()
    {
        base.OnCreate();
        m_timerManager = FrameworkBoot.GetModule<ITimerManager>();
        if (m_timerManager is null)
        {
            Log.Error("Timer manager is invalid.");
            return;
        }

        m_timerManager.Init();
    }
}
