using Velmora.Framework.ObjectPool;

namespace Velmora.Framework.Timer;

/// <summary>
/// The timer module (priority 30, updated every frame after the state machines): one min-heap of
/// items per clock. The update reads each clock once, fires every due item (real-time first),
/// re-arms repeating ones a delay after the frame in which they fired (missed periods are not made
/// up) and recycles the rest; cancelled items leave when they reach the top. Items are pooled, so a
/// steady flow of timers allocates nothing.
/// </summary>
public sealed partial class TimerManager : VelmoraFrameworkModule, ITimerManager
{
    private readonly BinaryHeap<TimeItem> m_unScaleTimeHeap = new(128, eBinaryHeapSortMode.kMin);
    private readonly BinaryHeap<TimeItem> m_scaleTimeHeap = new(128, eBinaryHeapSortMode.kMin);
    private float m_currentUnScaleTime = -1f;
    private float m_currentScaleTime = -1f;
    private int m_lastDay4Year;
    private TimeItem? cachedItem;

    public override int Priority => 30;

    public override bool NeedUpdate => true;

    /// <summary>Timers waiting on the real clock, cancelled ones included until they reach the top.</summary>
    internal int RealTimerCount => m_unScaleTimeHeap.Count;

    internal int ScaleTimerCount => m_scaleTimeHeap.Count;

    /// <summary>The day of the year the day checker saw last.</summary>
    internal int LastDay4Year => m_lastDay4Year;

    private static float GameClock => EngineContext.Required.Time.Time;

    private static float RealClock => EngineContext.Required.Time.RealTime;

    public void Init()
    {
        ResetMgr();
        StartMgr();
    }

    /// <summary>Empties both heaps; the items in them are dropped.</summary>
    public void ResetMgr()
    {
        m_unScaleTimeHeap.Clear();
        m_scaleTimeHeap.Clear();
    }

    /// <summary>Reads both clocks.</summary>
    public void StartMgr()
    {
        m_currentUnScaleTime = RealClock;
        m_currentScaleTime = GameClock;
    }

    /// <summary>Checks the local day of the year every 60 real seconds.</summary>
    public void StartDateChecker() => Post2Real(OnPassDayEvent, 60f, -1);

    public int Post2Scale(Action<int> callback, float delay, int repeat) => Post(callback, delay, repeat, scaled: true);

    public int Post2Scale(Action<int> callback, float delay) => Post(callback, delay, 1, scaled: true);

    public int Post2Real(Action<int> callback, DateTime toTime)
    {
        var seconds = (toTime - EngineContext.Required.Time.LocalNow).TotalSeconds;
        var delay = seconds >= 1d ? (float)Math.Truncate(seconds) : 0f;
        return Post(callback, delay, 1, scaled: false);
    }

    public int Post2Real(Action<int> callback, float delay, int repeat) => Post(callback, delay, repeat, scaled: false);

    public int Post2Real(Action<int> callback, float delay) => Post(callback, delay, 1, scaled: false);

    public bool Cancel(int id)
    {
        if (!TimeItem.TryGet(id, out var item))
        {
            return false;
        }

        if (item.isEnable)
        {
            item.callback = null;
            item.isEnable = false;
        }

        return true;
    }

    public override void Update(float elapseSeconds, float realElapseSeconds)
    {
        if (m_unScaleTimeHeap.HasValue())
        {
            m_currentUnScaleTime = RealClock;
            Process(m_unScaleTimeHeap, m_currentUnScaleTime, scaled: false);
        }

        if (m_scaleTimeHeap.HasValue())
        {
            m_currentScaleTime = GameClock;
            Process(m_scaleTimeHeap, m_currentScaleTime, scaled: true);
        }
    }

    /// <summary>Drops every pending timer without firing it.</summary>
    public override void Shutdown() => ResetMgr();

    private static void Recycle(TimeItem item) => ObjectPool<TimeItem>.Instance.Recycle(item);

    private int Post(Action<int> callback, float delay, int repeat, bool scaled)
    {
        var item = ObjectPool<TimeItem>.Instance.Spawn()!;
        item.callback = callback;
        item.m_DelayTime = delay;
        item.m_RepeatCount = repeat;
        item.m_CallbackTick = 0;
        item.Register();
        Arm(item, scaled);
        return item.Id;
    }

    private void Arm(TimeItem item, bool scaled)
    {
        if (scaled)
        {
            m_currentScaleTime = GameClock;
            item.sortScore = m_currentScaleTime + item.m_DelayTime;
            m_scaleTimeHeap.Insert(item);
        }
        else
        {
            m_currentUnScaleTime = RealClock;
            item.sortScore = m_currentUnScaleTime + item.m_DelayTime;
            m_unScaleTimeHeap.Insert(item);
        }
    }

    private void Process(BinaryHeap<TimeItem> heap, float now, bool scaled)
    {
        while (heap.Top() is { } item)
        {
            if (!item.isEnable)
            {
                heap.Pop();
                Recycle(item);
                continue;
            }

            if (!(now > item.sortScore))
            {
                return;
            }

            heap.Pop();
            cachedItem = item;
            try
            {
                item.OnTimeTick();
            }
            catch (Exception ex)
            {
                // A failing callback is logged and its timer carries on as if it had returned.
                FrameworkErrors.Report(item.callback?.Method.Name ?? "timer", ex);
            }

            cachedItem = null;
            if (item.isEnable && item.m_RepeatCount != 0)
            {
                Arm(item, scaled);
            }
            else
            {
                Recycle(item);
            }
        }
    }

    private void OnPassDayEvent(int tick)
    {
        var day = EngineContext.Required.Time.LocalNow.DayOfYear;
        if (day != m_lastDay4Year)
        {
            m_lastDay4Year = day;
        }
    }
}
