/*
 * Stands in for the social SDK in the facade tests. Requests are logged as text and return at
 * once; nothing reaches a handler until the test calls AnswerAuth or AnswerUserInfo, so a test
 * decides when and with which state an answer comes. Handlers must be set by the code under test,
 * and an answer without a handler is dropped.
 */
using Velmora.Engine.Platform.Social;

namespace Velmora.Tests.Rewards.Share;

/// <summary>A social SDK that records what it is asked and answers only when the test says so.</summary>
internal sealed class ScriptedSocialSdk : ISocialSdk
{
    public Action<SocialAnswer>? AuthHandler { get; set; }

    public Action<SocialAnswer>? UserInfoHandler { get; set; }

    public Action<SocialAnswer>? ShareHandler { get; set; }

    public List<string> Calls { get; } = [];

    public List<SocialShareContent> Shares { get; } = [];

    public (string Key, string Secret)? Registration { get; private set; }

    public bool? Consent { get; private set; }

    public Dictionary<string, string> AuthInfo { get; } = [];

    public void Configure(string appKey, string appSecret) => Registration = (appKey, appSecret);

    public void ReportPrivacyConsent(bool granted) => Consent = granted;

    public int Authorize(SocialPlatform platform) => Call("Authorize " + platform);

    public int GetUserInfo(SocialPlatform platform) => Call("GetUserInfo " + platform);

    public IReadOnlyDictionary<string, string> GetAuthInfo(SocialPlatform platform) => AuthInfo;

    public int Share(SocialPlatform platform, SocialShareContent content)
    {
        Shares.Add(content);
        return Call("Share " + platform);
    }

    /// <summary>
    /// The answer carries the number of the latest logged call, so it should follow the request it
    /// belongs to.
    /// </summary>
    public void AnswerAuth(SocialState state, Dictionary<string, string>? data = null) =>
        AuthHandler?.Invoke(new SocialAnswer(Calls.Count, state, SocialPlatform.WeChat, data ?? []));

    public void AnswerUserInfo(SocialState state, Dictionary<string, string>? data = null) =>
        UserInfoHandler?.Invoke(new SocialAnswer(Calls.Count, state, SocialPlatform.WeChat, data ?? []));

    /// <summary>
    /// The new length of the log serves as the request number: the first call returns 1, the second
    /// 2, whichever kind they are.
    /// </summary>
    private int Call(string call)
    {
        Calls.Add(call);
        return Calls.Count;
    }
}
