namespace Velmora.Engine.Platform.Social;

/// <summary>
/// The social login and share SDK as the game reaches it: the privacy consent, the application's
/// registration, authorisation, the user info, the stored authorisation data and shares. Requests
/// return their request number at once; their answers come later, never inside the call, on the main
/// thread, to the handler of their kind. Main thread only.
/// </summary>
public interface ISocialSdk
{
    /// <summary>Receives the answers of <see cref="Authorize"/>; null drops them.</summary>
    Action<SocialAnswer>? AuthHandler { get; set; }

    /// <summary>Receives the answers of <see cref="GetUserInfo"/>; null drops them.</summary>
    Action<SocialAnswer>? UserInfoHandler { get; set; }

    /// <summary>Receives the answers of <see cref="Share"/>; null drops them.</summary>
    Action<SocialAnswer>? ShareHandler { get; set; }

    /// <summary>Registers the application with the social platform: its key and secret. Neither is ever logged.</summary>
    void Configure(string appKey, string appSecret);

    /// <summary>Reports whether the player agreed to the privacy policy.</summary>
    void ReportPrivacyConsent(bool granted);

    /// <summary>Asks the player to authorise the application on <paramref name="platform"/>; returns the request number.</summary>
    int Authorize(SocialPlatform platform);

    /// <summary>Asks for the player's profile on <paramref name="platform"/>: "nickname", "headimgurl" and "openid"; returns the request number.</summary>
    int GetUserInfo(SocialPlatform platform);

    /// <summary>The stored authorisation data of <paramref name="platform"/> ("token", "openid"); empty before an authorisation.</summary>
    IReadOnlyDictionary<string, string> GetAuthInfo(SocialPlatform platform);

    /// <summary>Shares <paramref name="content"/> to <paramref name="platform"/>; returns the request number.</summary>
    int Share(SocialPlatform platform, SocialShareContent content);
}
