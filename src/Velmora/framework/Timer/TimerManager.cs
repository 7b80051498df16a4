using System.Diagnostics.CodeAnalysis;
using Velmora.Framework.ObjectPool;

namespace Velmora.Framework.Timer;

/// <summary>
/// The timer module (priority 30, updated every frame after the state machines): one min-heap of
/// items per clock. The update reads each clock once, fires every due item (real-time first),
/// re-arms repeating ones a delay after the frame in which they fired (missed periods are not made
/// up) and recycles the rest; cancelled items leave when they reach the top. Items are pooled, so a
/// steady flow of timers allocates nothing.
/// </summary>
public sealed class TimerManager : VelmoraFrameworkModule, ITimerManager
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

    /// <summary>One timer: its callback, delay, remaining repeats and due time. Pooled; an id is -1 while not registered.</summary>
    public sealed class TimeItem : IBinaryHeapElement, ICacheAble
    {
        static TimeItem() => ProcessState.Register(typeof(TimeItem), ResetIds);

        private static readonly Dictionary<int, TimeItem> s_TimeItemMap = [];
        private static int s_NextID;

        internal float m_DelayTime;
        internal int m_RepeatCount;
        internal int m_CallbackTick;
        internal Action<int>? callback;
        internal bool isEnable = true;

        /// <summary>The timer's id while registered, -1 otherwise.</summary>
        public int Id { get; private set; } = -1;

        /// <summary>The due time on the timer's clock, in seconds.</summary>
        public float sortScore { get; internal set; }

        public int heapIndex { get; set; }

        public bool CacheFlag { get; set; }

        /// <summary>Calls the callback with the next fire count, then counts one repeat down.</summary>
        public void OnTimeTick()
        {
            try
            {
                if (callback is not null)
                {
                    m_CallbackTick++;
                    callback(m_CallbackTick);
                }
            }
            finally
            {
                if (m_RepeatCount > 0)
                {
                    m_RepeatCount--;
                }
            }
        }

        public void RebuildHeap<T>(BinaryHeap<T> heap)
            where T : class, IBinaryHeapElement => heap.RebuildAtIndex(heapIndex);

        /// <summary>Forgets the callback and the id; the item goes back to the pool enabled.</summary>
        public void OnCacheReset()
        {
            callback = null;
            m_CallbackTick = 0;
            isEnable = true;
            heapIndex = 0;
            if (Id >= 0)
            {
                s_TimeItemMap.Remove(Id);
            }

            Id = -1;
        }

        /// <summary>Forgets every id and starts the numbering again at 1.</summary>
        private static void ResetIds()
        {
            s_TimeItemMap.Clear();
            s_NextID = 0;
        }

        internal static bool TryGet(int id, [NotNullWhen(true)] out TimeItem? item) => s_TimeItemMap.TryGetValue(id, out item);

        internal void Register()
        {
            s_NextID++;
            Id = s_NextID;
            s_TimeItemMap.Add(Id, this);
        }
    }
}
