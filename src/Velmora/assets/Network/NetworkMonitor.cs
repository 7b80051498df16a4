using Velmora.Engine.Platform;

namespace Velmora.Framework.Resource;

/// <summary>
/// Watches the engine's internet reachability and announces every change. It samples every
/// <see cref="sampleTime"/> seconds of level time (game time since the last single-mode scene
/// load, standing still at time scale 0); handlers run inside the sample, in subscription order,
/// and still read the previous value from <see cref="reachability"/>. Main thread only.
/// </summary>
[MonoSingleton("[VELMORA]/ResRoot/NetworkMonitor")]
public sealed class NetworkMonitor : TMonoSingleton<NetworkMonitor>
{
    /// <summary>Seconds of level time between samples.</summary>
    public float sampleTime = 0.5f;

    private Reachability m_reachability;
    private float m_time;
    private bool m_paused;

    /// <summary>Fired on each observed change with the new value.</summary>
    public event Action<Reachability>? onReachabilityChanged;

    /// <summary>The value last observed; <see cref="Reachability.NotReachable"/> before the first frame.</summary>
    public Reachability reachability => m_reachability;

    /// <summary>Stops sampling.</summary>
    public void Pause() => m_paused = true;

    /// <summary>Resumes sampling, counting the next interval from now.</summary>
    public void UnPause()
    {
        m_time = Runtime.Time.LevelTime;
        m_paused = false;
    }

    protected override void OnFirstFrame()
    {
        m_reachability = Runtime.Platform.Network.Reachability;
        m_time = Runtime.Time.LevelTime;
        m_paused = false;
    }

    protected override void OnFrame()
    {
        if (m_paused)
        {
            return;
        }

        var now = Runtime.Time.LevelTime;
        if (now - m_time < sampleTime)
        {
            return;
        }

        var current = Runtime.Platform.Network.Reachability;
        if (current != m_reachability)
        {
            onReachabilityChanged?.Invoke(current);
            m_reachability = current;
        }

        m_time = now;
    }
}
