/*
 * Tests the share facade at three depths. ShareMgrTests swaps in a scripted SDK and answers by
 * hand, which shows how states are routed to callbacks and what each share contains.
 * ShareMgrDesktopTests keeps the desktop SDK and answers by tapping its dialog through real
 * pointer input. RestoredInviteCodeTests runs against the local server and counts the invite
 * requests that arrive there. In the first two, the constructor boots a kernel and runs a frame
 * before a test uses ShareMgr.
 */
using System.Numerics;
using Velmora.App;
using Velmora.AppComponent;
using Velmora.Engine.Core;
using Velmora.Engine.Platform.Social;
using Velmora.Tests.Rewards.YoungAge;

namespace Velmora.Tests.Rewards.Share;

/// <summary>The share facade: its set-up, the routing of the SDK's answers, the two shares and the restored invite code.</summary>
public sealed class ShareMgrTests : IDisposable
{
    private readonly KernelHost _kernel = new();
    private readonly ScriptedSocialSdk _sdk = new();
    private readonly List<string> _ran = [];

    public ShareMgrTests()
    {
        _kernel.Boot();
        _kernel.Step();
        // The registration test expects the keys on this object, so the facade must hand them over
        // after the swap and not during the boot above.
        _kernel.Runtime.Platform.Social = _sdk;
    }

    public void Dispose() => _kernel.Dispose();

    private static ShareMgr Share => ShareMgr.Instance!;

    [Fact]
    public void The_facade_sits_at_its_path_registers_the_application_from_the_settings_and_reports_the_consent()
    {
        Share.UserPolicyGrantResult(true);

        Assert.Equal("ShareMgr", Share.SceneObject.Name);
        Assert.Equal("[VELMORA]", Share.SceneObject.Transform.Parent!.SceneObject.Name);
        var settings = ShareMgrSettings.Current;
        Assert.Matches("^[0-9a-f]{13}$", settings.AppKey);
        Assert.Matches("^[0-9a-f]{32}$", settings.AppSecret);
        Assert.Equal((settings.AppKey, settings.AppSecret), _sdk.Registration);
        Assert.True(_sdk.Consent);
        Assert.Same(Share, ShareMgr.Instance);
    }

    [Theory]
    [InlineData(SocialState.Success, "done")]
    [InlineData(SocialState.Fail, "fail")]
    [InlineData(SocialState.Cancel, "cancel")]
    [InlineData(SocialState.Begin, "")]
    public void An_authorisation_answer_runs_the_callback_of_its_state_and_a_missing_one_is_skipped(SocialState state, string ran)
    {
        Share.WechatAuth(() => _ran.Add("done"), () => _ran.Add("fail"), () => _ran.Add("cancel"));
        Assert.Equal(["Authorize WeChat"], _sdk.Calls);
        _sdk.AnswerAuth(state);
        Assert.Equal(ran, string.Join(",", _ran));

        // The second round passes null callbacks. The unchanged list shows two things: the nulls
        // replaced the earlier actions, or "done" would have become "done,done", and a missing
        // callback is skipped without throwing.
        Share.WechatAuth(null, null, null);
        _sdk.AnswerAuth(state);
        Assert.Equal(ran, string.Join(",", _ran));
    }

    [Fact]
    public void A_user_info_request_with_only_a_done_callback_ignores_failure_and_cancel_and_gets_the_table()
    {
        IReadOnlyDictionary<string, string>? table = null;
        // Only the success callback is given, so the failure and cancel answers below must pass
        // without an effect, and the request must still be open for the success that follows.
        var request = Share.GetWechatUserInfo(t => table = t);

        _sdk.AnswerUserInfo(SocialState.Fail);
        _sdk.AnswerUserInfo(SocialState.Cancel);
        Assert.Null(table);
        _sdk.AnswerUserInfo(SocialState.Success, new() { ["nickname"] = "阿明", ["headimgurl"] = "http://a/1.png", ["openid"] = "o-1" });

        // The number comes from the SDK: this is the first logged call, so it is 1.
        Assert.Equal(1, request);
        Assert.Equal("o-1", table!["openid"]);
    }

    [Fact]
    public void A_second_authorisation_replaces_the_callbacks_so_the_first_answer_runs_the_second_callers_actions()
    {
        Share.WechatAuth(() => _ran.Add("first"), null, null);
        // The facade holds one set of callbacks, not one per request, so this call drops "first"
        // although both requests reached the SDK.
        Share.WechatAuth(() => _ran.Add("second"), null, null);

        _sdk.AnswerAuth(SocialState.Success);

        Assert.Equal(["second"], _ran);
        Assert.Equal(2, _sdk.Calls.Count);
    }

    [Fact]
    public void The_image_share_takes_the_file_from_the_temporary_cache_and_the_web_share_names_the_code_and_the_preview()
    {
        Share.WechatShareImage("sharePartImg.png");
        Share.WechatShare("AB12CD", "https://invite.example/AB12CD");

        var image = _sdk.Shares[0];
        Assert.Equal(SocialShareKind.Image, image.Kind);
        Assert.Equal(("天降大红包", "快来下载领取吧"), (image.Title, image.Text));
        // The caller gives a bare file name, and the facade joins it to the temporary cache path,
        // the folder the screenshots are written to.
        Assert.Equal(Path.Combine(_kernel.Runtime.Platform.Paths.TemporaryCachePath, "sharePartImg.png"), image.ImagePath);
        var page = _sdk.Shares[1];
        Assert.Equal(SocialShareKind.WebPage, page.Kind);
        Assert.Equal("收好别谢我！邀请码「AB12CD」快来抢大红包！", page.Title);
        Assert.Equal("用我的邀请码「AB12CD」，玩消消乐就送零钱大红包！", page.Text);
        // The title is sent a second time as the comment, and the preview image comes from the
        // settings, not from the caller.
        Assert.Equal(("https://invite.example/AB12CD", ShareMgrSettings.Current.PreviewImageUrl, page.Title), (page.Url, page.ImageUrl, page.Comment));
        Assert.StartsWith("https://", page.ImageUrl, StringComparison.Ordinal);
    }
}

/// <summary>The facade over the desktop SDK, answered by pointer taps on its dialog.</summary>
public sealed class ShareMgrDesktopTests : IDisposable
{
    private readonly KernelHost _kernel = new();

    public ShareMgrDesktopTests()
    {
        _kernel.Boot();
        _kernel.Step();
        // Distinct values for each field let a test tell which setting an answer was filled from.
        Desktop.Settings = new SocialSdkSettings { Nickname = "阿明", AvatarUrl = "http://127.0.0.1/a.png", OpenId = "open-9", Token = "token-9" };
    }

    public void Dispose() => _kernel.Dispose();

    private DesktopSocialSdk Desktop => _kernel.Runtime.Platform.DesktopSocial;

    [Theory]
    [InlineData("agree", "done")]
    [InlineData("refuse", "fail")]
    [InlineData("cancel", "cancel")]
    public void A_tap_on_the_dialog_reaches_the_callback_of_the_button(string button, string expected)
    {
        var ran = new List<string>();
        ShareMgr.Instance!.WechatAuth(() => ran.Add("done"), () => ran.Add("fail"), () => ran.Add("cancel"));
        // The dialog is read after a frame has run, so that the request has put it on screen and
        // its button areas are set.
        _kernel.Step();

        var dialog = Desktop.Dialog;
        Tap(button switch { "agree" => dialog.AgreeButton, "refuse" => dialog.RefuseButton, _ => dialog.CancelButton });
        _kernel.Step();

        Assert.Equal([expected], ran);
    }

    [Fact]
    public void After_an_agreed_sign_in_the_user_info_and_the_token_come_from_the_settings()
    {
        var share = ShareMgr.Instance!;
        // The sign-in comes first because the user info is asked for on behalf of an agreed
        // account; its callbacks are null since their routing is tested above.
        share.WechatAuth(null, null, null);
        _kernel.Step();
        Tap(Desktop.Dialog.AgreeButton);
        IReadOnlyDictionary<string, string>? info = null;

        share.GetWechatUserInfo(t => info = t);
        _kernel.Step();

        Assert.Equal(new Dictionary<string, string> { ["nickname"] = "阿明", ["headimgurl"] = "http://127.0.0.1/a.png", ["openid"] = "open-9" }, info);
        Assert.Equal("token-9", share.GetWechatAutoInfo()["token"]);
    }

    private void Tap(Rect rect)
    {
        // Dialog areas count from the top and pointer positions from the bottom, so y is flipped.
        // On a screen 1280 high, a button at y 900 with height 80 has its centre at 940 and is
        // tapped at 340.
        var point = new Vector2(rect.X + (rect.Width / 2f), _kernel.Runtime.Screen.Height - (rect.Y + (rect.Height / 2f)));
        _kernel.Host.Input.PointerDown(point);
        // Press and release fall in separate frames, so the dialog sees both as one tap.
        _kernel.Step();
        _kernel.Host.Input.PointerUp(point);
        _kernel.Step();
    }
}

/// <summary>The binding of an invite code restored from the install link, against the local server.</summary>
public sealed class RestoredInviteCodeTests
{
    [Theory]
    [InlineData(false, "F00D01", 1)]
    [InlineData(false, "", 0)]
    [InlineData(true, "F00D01", 0)]
    public void Only_an_account_without_an_invite_code_binds_a_restored_non_empty_code(bool alreadyBound, string restored, int invites)
    {
        using var host = new YoungAgeHost("2024-01-02 15:00", withServer: true);
        var tools = host.Kernel.Runtime.Platform.ClientTools;
        // The settings are copied with one value changed, so the other client tool settings keep
        // their values.
        tools.Settings = tools.Settings with { RestoreSceneInviteCode = restored };
        if (alreadyBound)
        {
            // The binding is made on the server, so the client must fetch its user info again;
            // waiting for IsBindInviteCode makes sure the answer has arrived before the automatic
            // binding is tried.
            host.Server!.Game!.Players.Use(players => players.Single(p => p.Uid == NetData.Instance.Uid).InvitedBy = 100001);
            HTTPNetMgr.Instance!.SendUserInfoRequest(null, null);
            host.Until(() => NetData.Instance.IsBindInviteCode);
        }

        ShareMgr.Instance!.DealWithAutoBindInviteCode();
        host.Run(1);

        // Counting on the server side shows what was really sent, not what the client meant to
        // send.
        var sent = host.Server!.Requests.Snapshot().Where(r => r.Family == "UserInvite").ToList();
        Assert.Equal(invites, sent.Count);
        // The parameter may travel in the query or in the body, so both name lists are searched.
        // In the rows that expect no request the list is empty and this check passes by itself.
        Assert.All(sent, r => Assert.Contains("invite_code", r.ParameterNames.Concat(r.BodyNames)));
        // A bound account does not even keep the restored code: with "F00D01" restored,
        // ParentInviteCode stays empty.
        Assert.Equal(alreadyBound ? string.Empty : restored, ShareMgr.Instance.ParentInviteCode);
    }
}
