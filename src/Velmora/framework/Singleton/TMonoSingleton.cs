namespace Velmora.Framework;

/// <summary>
/// Base of the behaviour singletons: <see cref="Instance"/> finds or creates the one live
/// <typeparamref name="T"/> on its object path (<see cref="MonoSingleton.CreateMonoSingleton{T}"/>).
/// An instance whose object was destroyed counts as absent. Main thread only.
/// </summary>
public abstract class TMonoSingleton<T> : MonoSingleton, ISingleton
    where T : TMonoSingleton<T>, new()
{
    private static readonly object s_lock = new();
    private static T? m_instance;

    static TMonoSingleton() => ProcessState.Register(typeof(TMonoSingleton<T>), ClearInstance);

    /// <summary>The live instance, created on first access; null once the application quits.</summary>
    public static T? Instance
    {
        get
        {
            if (IsLive(m_instance))
            {
                return m_instance;
            }

            lock (s_lock)
            {
                if (!IsLive(m_instance))
                {
                    m_instance = CreateMonoSingleton<T>();
                }

                return m_instance;
            }
        }
    }

    public virtual void OnSingletonInit()
    {
    }

    /// <summary>Forgets the instance; a destroyed object is forgotten anyway.</summary>
    private static void ClearInstance() => m_instance = null;

    private static bool IsLive(T? instance) => instance is not null && instance.IsAlive && instance.SceneObject.IsAlive;
}
