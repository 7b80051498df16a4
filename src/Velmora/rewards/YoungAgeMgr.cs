using Velmora.Framework;

namespace Velmora.App;

/// <summary>
/// The anti-addiction manager as far as the server client needs it until the compliance work
/// lands: the minors-limit flag of the remote configuration, which nothing reads yet. Main thread.
/// </summary>
public sealed class YoungAgeMgr : Singleton<YoungAgeMgr>
{
    /// <summary>True when the remote configuration's "YoungAgeLimit" item answered 1.</summary>
    public bool IsOpenYoungAgeLimit { get; set; }
}
