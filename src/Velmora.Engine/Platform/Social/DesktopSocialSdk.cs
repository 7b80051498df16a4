using Velmora.Engine.Core;
using Velmora.Engine.Core.Logging;

namespace Velmora.Engine.Platform.Social;

/// <summary>
/// The social SDK of a desktop. An authorisation opens a small dialog over the game (agree,
/// refuse, cancel; <see cref="AuthorizationDialog"/>) unless the settings fix its answer; agreeing
/// signs the player in with the profile and token of <see cref="Settings"/>. The user info answers
/// with that profile once signed in and fails before. Shares are recorded in <see cref="Shares"/>,
/// logged by their kind only, and succeed. Answers wait for the next per-frame call
/// (<see cref="Tick"/>) and go to their handlers on the main thread. The application key and secret
/// are kept for the run and never written anywhere. Main thread only.
/// </summary>
public sealed class DesktopSocialSdk : ISocialSdk
{
    private readonly EngineLog _log;
    private readonly List<SocialShare> _shares = [];
    private readonly Queue<(Kind Kind, SocialAnswer Answer)> _answers = new();
    private readonly AuthorizationDialog _dialog;
    private int _nextRequest = 1;
    private string? _appKey;
    private string? _appSecret;
    private (int Request, SocialPlatform Platform)? _pendingAuthorization;

    public DesktopSocialSdk(Runtime runtime, SocialSdkSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        _log = runtime.Log;
        Settings = settings ?? new SocialSdkSettings();
        _dialog = new AuthorizationDialog(runtime, this);
    }

    private enum Kind
    {
        Auth,
        UserInfo,
        Share,
    }

    public SocialSdkSettings Settings { get; set; }

    public Action<SocialAnswer>? AuthHandler { get; set; }

    public Action<SocialAnswer>? UserInfoHandler { get; set; }

    public Action<SocialAnswer>? ShareHandler { get; set; }

    /// <summary>The consent last reported; null before any report.</summary>
    public bool? PrivacyConsent { get; private set; }

    /// <summary>Whether the application was registered with a key and a secret (both non-empty).</summary>
    public bool IsConfigured => !string.IsNullOrEmpty(_appKey) && !string.IsNullOrEmpty(_appSecret);

    /// <summary>Whether the player agreed to an authorisation in this run.</summary>
    public bool IsAuthorized { get; private set; }

    /// <summary>Whether the authorisation dialog is waiting for the player.</summary>
    public bool IsDialogOpen => _pendingAuthorization is not null;

    /// <summary>The dialog's layout in GUI units (screen pixels, origin top-left) for the current screen.</summary>
    public AuthorizationDialog Dialog => _dialog;

    /// <summary>The shares received, in order.</summary>
    public IReadOnlyList<SocialShare> Shares => _shares;

    public void Configure(string appKey, string appSecret)
    {
        _appKey = appKey;
        _appSecret = appSecret;
    }

    public void ReportPrivacyConsent(bool granted) => PrivacyConsent = granted;

    public int Authorize(SocialPlatform platform)
    {
        var request = _nextRequest++;
        if (Settings.AuthorizeAnswer is { } fixedAnswer)
        {
            EndAuthorization(request, platform, fixedAnswer);
            return request;
        }

        // A newer request takes over the open dialog; the older one goes unanswered.
        _pendingAuthorization = (request, platform);
        return request;
    }

    public int GetUserInfo(SocialPlatform platform)
    {
        var request = _nextRequest++;
        var answer = IsAuthorized
            ? new SocialAnswer(request, SocialState.Success, platform, Profile())
            : new SocialAnswer(request, SocialState.Fail, platform, Empty());
        _answers.Enqueue((Kind.UserInfo, answer));
        return request;
    }

    public IReadOnlyDictionary<string, string> GetAuthInfo(SocialPlatform platform) =>
        IsAuthorized ? new Dictionary<string, string>(StringComparer.Ordinal) { ["token"] = Settings.Token, ["openid"] = Settings.OpenId } : Empty();

    public int Share(SocialPlatform platform, SocialShareContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
        var request = _nextRequest++;
        _shares.Add(new SocialShare(request, platform, content));
        _log.Info($"Social SDK: {content.Kind} share to {platform}");
        _answers.Enqueue((Kind.Share, new SocialAnswer(request, SocialState.Success, platform, Empty())));
        return request;
    }

    /// <summary>
    /// Answers the open dialog as its buttons do: <see cref="SocialState.Success"/> agrees,
    /// <see cref="SocialState.Fail"/> refuses, <see cref="SocialState.Cancel"/> cancels. False when no dialog is open.
    /// </summary>
    public bool AnswerDialog(SocialState state)
    {
        ArgumentOutOfRangeException.ThrowIfEqual(state, SocialState.Begin);
        if (_pendingAuthorization is not { } pending)
        {
            return false;
        }

        _pendingAuthorization = null;
        EndAuthorization(pending.Request, pending.Platform, state);
        return true;
    }

    /// <summary>Hands the answers queued before this call to their handlers. The platform services call it every frame.</summary>
    public void Tick()
    {
        for (var count = _answers.Count; count > 0; count--)
        {
            var (kind, answer) = _answers.Dequeue();
            var handler = kind switch
            {
                Kind.Auth => AuthHandler,
                Kind.UserInfo => UserInfoHandler,
                _ => ShareHandler,
            };
            handler?.Invoke(answer);
        }
    }

    /// <summary>Draws the authorisation dialog while it is open; the GUI pass calls it.</summary>
    public void DrawDialog()
    {
        if (_pendingAuthorization is { } pending)
        {
            _dialog.Draw(pending.Platform);
        }
    }

    /// <summary>Forgets the answers under way and closes the dialog; the sign-in of the run stays.</summary>
    public void Reset()
    {
        _answers.Clear();
        _pendingAuthorization = null;
    }

    private static Dictionary<string, string> Empty() => new(StringComparer.Ordinal);

    private Dictionary<string, string> Profile() => new(StringComparer.Ordinal)
    {
        ["nickname"] = Settings.Nickname,
        ["headimgurl"] = Settings.AvatarUrl,
        ["openid"] = Settings.OpenId,
    };

    private void EndAuthorization(int request, SocialPlatform platform, SocialState state)
    {
        if (state == SocialState.Success)
        {
            IsAuthorized = true;
        }

        var data = state == SocialState.Success ? new Dictionary<string, string>(StringComparer.Ordinal) { ["token"] = Settings.Token, ["openid"] = Settings.OpenId } : Empty();
        _answers.Enqueue((Kind.Auth, new SocialAnswer(request, state, platform, data)));
    }
}
