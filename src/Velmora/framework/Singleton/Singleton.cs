namespace Velmora.Framework;

/// <summary>
/// Base of the plain-object singletons. <see cref="Instance"/> may be first read from any thread:
/// the instance is created once under the class's lock and <see cref="OnSingletonInit"/> runs
/// once, while the lock is held and after the instance is stored. It lives until the process ends
/// or its state is reset.
/// </summary>
public abstract class Singleton<T> : ISingleton
    where T : Singleton<T>, new()
{
    private static readonly object s_lock = new();
    private static volatile T? m_Instance;

    static Singleton() => ProcessState.Register(typeof(Singleton<T>), ClearInstance);

    public static T Instance
    {
        get
        {
            var instance = m_Instance;
            if (instance is not null)
            {
                return instance;
            }

            lock (s_lock)
            {
                if (m_Instance is null)
                {
                    var created = new T();
                    m_Instance = created;
                    created.OnSingletonInit();
                }

                return m_Instance;
            }
        }
    }

    /// <summary>Replaces the instance by a new, initialised one, without the lock.</summary>
    public static T ResetInstance()
    {
        var created = new T();
        m_Instance = created;
        created.OnSingletonInit();
        return created;
    }

    public virtual void OnSingletonInit()
    {
    }

    /// <summary>Forgets the instance, so the next access creates a fresh one.</summary>
    private static void ClearInstance() => m_Instance = null;
}
