namespace Velmora.Engine.Platform.Social;

/// <summary>
/// What the desktop social SDK answers with: the profile and token an authorisation gives, and
/// optionally a fixed answer to authorisations instead of the dialog (scripted runs).
/// </summary>
public sealed record SocialSdkSettings
{
    public string Nickname { get; init; } = "桌面玩家";

    /// <summary>The avatar address reported as "headimgurl".</summary>
    public string AvatarUrl { get; init; } = "";

    public string OpenId { get; init; } = "desktop-open-id";

    /// <summary>The access token of an authorisation; a secret, never logged.</summary>
    public string Token { get; init; } = "desktop-token";

    /// <summary>When set, every authorisation ends in this state without showing the dialog.</summary>
    public SocialState? AuthorizeAnswer { get; init; }
}
