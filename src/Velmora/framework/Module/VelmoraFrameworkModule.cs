namespace Velmora.Framework;

/// <summary>
/// Base of every framework module: one object per service, created on its first request through
/// <see cref="FrameworkBoot.GetModule{T}"/> and shut down once at the end. Main thread only.
/// </summary>
public abstract class VelmoraFrameworkModule
{
    /// <summary>Order key (default -888): higher updates earlier and is shut down later; equal keeps creation order.</summary>
    public virtual int Priority => -888;

    /// <summary>Whether the module joins the per-frame update.</summary>
    public virtual bool NeedUpdate => false;

    /// <summary>Per-frame step: game-clock and unscaled frame times in seconds.</summary>
    public abstract void Update(float elapseSeconds, float realElapseSeconds);

    public abstract void Shutdown();
}
