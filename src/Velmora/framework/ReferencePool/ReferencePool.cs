/*
 * Keeps a map from class to a nested collection, which holds a queue of free objects and the usage
 * counters. A call by class finds or creates its collection under the map lock, lets go of that
 * lock, and then does its queue work under the collection's own lock. The generic calls rely on
 * compile-time constraints, while the calls taking a Type, and Release, run an optional strict
 * check first. No setup call is needed, since a collection appears the first time its class is
 * named, even by a removal.
 */
namespace Velmora.Framework;

/// <summary>
/// Process-wide recycler of small short-lived objects, one collection of free objects per
/// concrete class. Acquire and release may run on any thread: the class map has one lock, each
/// collection its own, and the map lock is never taken inside a collection's lock. Releasing
/// clears the object; free objects come back in the order they were released.
/// </summary>
public static class ReferencePool
{
    /// <summary>
    /// Static field initializers run before this body, so the map already exists when the reset
    /// action is registered. The action returns the class to its starting state: no collections and
    /// strict checking off.
    /// </summary>
    static ReferencePool() => ProcessState.Register(typeof(ReferencePool), static () =>
    {
        ClearAll();
        m_EnableStrictCheck = false;
    });

    private static readonly Dictionary<Type, ReferenceCollection> s_ReferenceCollections = [];
    /// <summary>
    /// Volatile because it is read and written without the map lock, so a change made on one thread
    /// becomes visible to calls on others.
    /// </summary>
    private static volatile bool m_EnableStrictCheck;

    /// <summary>Checks classes and double releases (off by default).</summary>
    public static bool EnableStrictCheck
    {
        get => m_EnableStrictCheck;
        set => m_EnableStrictCheck = value;
    }

    /// <summary>The number of collections.</summary>
    public static int Count
    {
        get
        {
            lock (s_ReferenceCollections)
            {
                return s_ReferenceCollections.Count;
            }
        }
    }

    public static ReferencePoolInfo[] GetAllReferencePoolInfos()
    {
        // Takes each collection's lock inside the map lock, through GetInfo. Holding the map lock
        // keeps the number of entries equal to the array length. Each entry is consistent in
        // itself, but other threads may change one class while the next is being read.
        lock (s_ReferenceCollections)
        {
            var results = new ReferencePoolInfo[s_ReferenceCollections.Count];
            var index = 0;
            foreach (var (type, collection) in s_ReferenceCollections)
            {
                results[index++] = collection.GetInfo(type);
            }

            return results;
        }
    }

    /// <summary>Drops every free object of every class and forgets the collections.</summary>
    public static void ClearAll()
    {
        // Objects in use are not touched. Releasing one afterwards starts a new collection for its
        // class, with its counters beginning again at zero.
        lock (s_ReferenceCollections)
        {
            foreach (var collection in s_ReferenceCollections.Values)
            {
                collection.RemoveAll();
            }

            s_ReferenceCollections.Clear();
        }
    }

    /// <summary>
    /// Skips the strict check: the constraints already demand a non-abstract class that implements
    /// IReference and has a public parameterless constructor.
    /// </summary>
    public static T Acquire<T>()
        where T : class, IReference, new() => GetReferenceCollection(typeof(T)).Acquire<T>();

    public static IReference Acquire(Type referenceType)
    {
        InternalCheckReferenceType(referenceType);
        return GetReferenceCollection(referenceType).Acquire();
    }

    /// <summary>Clears <paramref name="reference"/> and keeps it for the next acquire of its class.</summary>
    public static void Release(IReference reference)
    {
        if (reference is null)
        {
            throw new VelmoraFrameworkException("Reference is invalid.");
        }

        // The runtime class picks the collection, not the type of the caller's variable, so an
        // object held as IReference still returns to the queue it was acquired from.
        var referenceType = reference.GetType();
        InternalCheckReferenceType(referenceType);
        GetReferenceCollection(referenceType).Release(reference);
    }

    public static void Add<T>(int count)
        where T : class, IReference, new() => GetReferenceCollection(typeof(T)).Add<T>(count);

    public static void Add(Type referenceType, int count)
    {
        InternalCheckReferenceType(referenceType);
        GetReferenceCollection(referenceType).Add(count);
    }

    public static void Remove<T>(int count)
        where T : class, IReference => GetReferenceCollection(typeof(T)).Remove(count);

    public static void Remove(Type referenceType, int count)
    {
        InternalCheckReferenceType(referenceType);
        GetReferenceCollection(referenceType).Remove(count);
    }

    public static void RemoveAll<T>()
        where T : class, IReference => GetReferenceCollection(typeof(T)).RemoveAll();

    public static void RemoveAll(Type referenceType)
    {
        InternalCheckReferenceType(referenceType);
        GetReferenceCollection(referenceType).RemoveAll();
    }

    /// <summary>
    /// Costs one flag read while strict checking is off. In that case a null type is still refused
    /// by GetReferenceCollection, but an unsuitable class gets through and fails only when Create
    /// tries to build it.
    /// </summary>
    private static void InternalCheckReferenceType(Type referenceType)
    {
        if (!m_EnableStrictCheck)
        {
            return;
        }

        if (referenceType is null)
        {
            throw new VelmoraFrameworkException("Reference type is invalid.");
        }

        if (!referenceType.IsClass || referenceType.IsAbstract)
        {
            throw new VelmoraFrameworkException("Reference type is not a non-abstract class type.");
        }

        if (!typeof(IReference).IsAssignableFrom(referenceType))
        {
            throw new VelmoraFrameworkException(Utility.Text.Format("Reference type '{0}' is invalid.", referenceType.FullName));
        }
    }

    private static ReferenceCollection GetReferenceCollection(Type referenceType)
    {
        if (referenceType is null)
        {
            throw new VelmoraFrameworkException("ReferenceType is invalid.");
        }

        // Lookup and insertion share one lock, so two threads naming a new class at once get the
        // same collection. The lock is released on return, before the caller works on the
        // collection.
        lock (s_ReferenceCollections)
        {
            if (!s_ReferenceCollections.TryGetValue(referenceType, out var collection))
            {
                collection = new ReferenceCollection(referenceType);
                s_ReferenceCollections.Add(referenceType, collection);
            }

            return collection;
        }
    }

    /// <summary>The free objects and counters of one class; every queue operation holds the collection's lock.</summary>
    private sealed class ReferenceCollection
    {
        private readonly Queue<IReference> m_References = new();
        private readonly Type m_ReferenceType;
        private readonly Lock m_Lock = new();
        /// <summary>
        /// Acquires minus releases; removals leave it alone. With non-negative counts and
        /// constructors that succeed, free plus using equals added minus removed. For example,
        /// Add(3), two acquires and one release give 2 free and 1 in use, against 3 added and 0
        /// removed.
        /// </summary>
        private int m_UsingReferenceCount;
        private int m_AcquireReferenceCount;
        private int m_ReleaseReferenceCount;
        private int m_AddReferenceCount;
        private int m_RemoveReferenceCount;

        public ReferenceCollection(Type referenceType)
        {
            m_ReferenceType = referenceType;
        }

        public Type ReferenceType => m_ReferenceType;

        public ReferencePoolInfo GetInfo(Type type)
        {
            lock (m_Lock)
            {
                return new ReferencePoolInfo(type, m_References.Count, m_UsingReferenceCount, m_AcquireReferenceCount,
                    m_ReleaseReferenceCount, m_AddReferenceCount, m_RemoveReferenceCount);
            }
        }

        public T Acquire<T>()
            where T : class, IReference, new()
        {
            if (typeof(T) != m_ReferenceType)
            {
                throw new VelmoraFrameworkException("Type is invalid.");
            }

            lock (m_Lock)
            {
                m_UsingReferenceCount++;
                m_AcquireReferenceCount++;
                if (m_References.Count > 0)
                {
                    return (T)m_References.Dequeue();
                }

                // An empty queue means a new object, which counts as added just like one made by
                // Add. The counters are raised before the constructor runs.
                m_AddReferenceCount++;
            }

            // New objects are constructed outside the lock.
            return new T();
        }

        public IReference Acquire()
        {
            lock (m_Lock)
            {
                m_UsingReferenceCount++;
                m_AcquireReferenceCount++;
                if (m_References.Count > 0)
                {
                    return m_References.Dequeue();
                }

                m_AddReferenceCount++;
            }

            return Create();
        }

        public void Release(IReference reference)
        {
            // Runs before the lock is taken, so a Clear that releases other pooled objects does
            // not do so while holding this lock. It also runs before the duplicate check, so a
            // repeated release clears the object again.
            reference.Clear();
            lock (m_Lock)
            {
                // Contains walks the whole queue, so a strict release gets slower as more objects
                // are free. The throw comes before the enqueue and the counter changes, leaving
                // both as they were.
                if (m_EnableStrictCheck && m_References.Contains(reference))
                {
                    throw new VelmoraFrameworkException("The reference has been released.");
                }

                m_References.Enqueue(reference);
                m_ReleaseReferenceCount++;
                m_UsingReferenceCount--;
            }
        }

        public void Add<T>(int count)
            where T : class, IReference, new()
        {
            if (typeof(T) != m_ReferenceType)
            {
                throw new VelmoraFrameworkException("Type is invalid.");
            }

            // Unlike in Acquire, constructors run here with the lock held, so they must not call
            // back into the pool: that would take the map lock inside a collection's lock, the
            // reverse of the order ClearAll uses.
            lock (m_Lock)
            {
                m_AddReferenceCount += count;
                while (count-- > 0)
                {
                    m_References.Enqueue(new T());
                }
            }
        }

        public void Add(int count)
        {
            lock (m_Lock)
            {
                m_AddReferenceCount += count;
                while (count-- > 0)
                {
                    m_References.Enqueue(Create());
                }
            }
        }

        public void Remove(int count)
        {
            lock (m_Lock)
            {
                // Asking for more than is free removes what there is: Remove(10) with 4 free drops
                // 4 and raises the removal counter by 4, not 10.
                if (count > m_References.Count)
                {
                    count = m_References.Count;
                }

                m_RemoveReferenceCount += count;
                while (count-- > 0)
                {
                    m_References.Dequeue();
                }
            }
        }

        public void RemoveAll()
        {
            lock (m_Lock)
            {
                // Must come before Clear, after which the queue's count is zero.
                m_RemoveReferenceCount += m_References.Count;
                m_References.Clear();
            }
        }

        /// <summary>
        /// Needs a public parameterless constructor. An abstract class or a missing constructor
        /// throws in the activator, and a class without IReference fails at the cast.
        /// </summary>
        private IReference Create() => (IReference)Activator.CreateInstance(m_ReferenceType)!;
    }
}
