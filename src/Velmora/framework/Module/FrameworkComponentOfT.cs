namespace Velmora.Framework;

/// <summary>
/// The one-time accessor of an application component class. <see cref="LockSingleton"/> creates the
/// component on its first call (under the class's lock, then <see cref="FrameworkComponent.OnCreate"/>);
/// every later call is a fatal misuse, because the boot object keeps the one instance.
/// </summary>
public abstract class FrameworkComponent<TSelf> : FrameworkComponent
    where TSelf : FrameworkComponent<TSelf>, new()
{
    static FrameworkComponent() => ProcessState.Register(typeof(FrameworkComponent<TSelf>), ResetAccessor);

    internal const string DirtySingletonMessage = "dirty singleton, using appboot to call me";

    private static readonly object s_lock = new();
    private static TSelf? m_Instance;
    private static bool s_dirty;

    public static TSelf LockSingleton
    {
        get
        {
            if (m_Instance is null)
            {
                lock (s_lock)
                {
                    if (m_Instance is null)
                    {
                        var created = new TSelf();
                        m_Instance = created;
                        s_dirty = true;
                        ComponentBoot.TrackAccessor(ResetAccessor);
                        created.OnCreate();
                    }

                    return m_Instance;
                }
            }

            if (s_dirty)
            {
                Log.Fatal(DirtySingletonMessage);
            }

            return m_Instance;
        }
    }

    private static void ResetAccessor()
    {
        lock (s_lock)
        {
            m_Instance = null;
            s_dirty = false;
        }
    }
}
