using System.Diagnostics.CodeAnalysis;
using Velmora.Framework.ObjectPool;

namespace Velmora.Framework.Timer;

public sealed partial class TimerManager
{
    /// <summary>One timer: its callback, delay, remaining repeats and due time. Pooled; an id is -1 while not registered.</summary>
    public sealed class TimeItem : IBinaryHeapElement, ICacheAble
    {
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

        /// <summary>Forgets every id and starts the numbering again at 1 (test isolation).</summary>
        internal static void ResetIds()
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
