using Velmora.Framework;

namespace Velmora.App;

/// <summary>
/// The social services as the play start uses them: the desktop has no social SDK, so the
/// privacy consent is only kept. Main thread.
/// </summary>
public sealed partial class ShareMgr : Singleton<ShareMgr>
{
    /// <summary>The consent last reported; null before any report.</summary>
    public bool? PolicyGrant { get; private set; }

    /// <summary>Reports the player's privacy consent to the social SDK.</summary>
    public void UserPolicyGrantResult(bool isAllow) => PolicyGrant = isAllow;
}
