/*
 * Drives the desktop social SDK that the headless runtime builds from the settings in its platform
 * options. Answers go to handlers in a later frame, so a test makes its call, steps the host and
 * then reads the lists that the constructor attached. Signing in opens a dialog, which Tap presses
 * through pointer input, unless the settings hold a ready answer. The user info depends on that
 * sign-in and fails without it.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Core.Logging;
using Velmora.Engine.Hosting;
using Velmora.Engine.Platform;
using Velmora.Engine.Platform.Social;
using Velmora.Engine.UI.Immediate;

namespace Velmora.Engine.Tests.Platform.Social;

/// <summary>The desktop social SDK: its sign-in dialog under the pointer, the profile it answers with and the shares it records.</summary>
public sealed class DesktopSocialSdkTests : IDisposable
{
    /// <summary>
    /// The values are distinctive, so tests can recognise them in the answers and search the log
    /// for the token.
    /// </summary>
    private static readonly SocialSdkSettings s_profile = new()
    {
        Nickname = "阿明",
        AvatarUrl = "http://127.0.0.1/avatar/7.png",
        OpenId = "open-7",
        Token = "secret-token-7",
    };

    private readonly HeadlessHost _host = new(new HeadlessHostOptions { Platform = new PlatformOptions { Social = s_profile } });
    /// <summary>
    /// Each list takes the answers of one handler, so an answer sent to the wrong handler leaves
    /// the expected list empty.
    /// </summary>
    private readonly List<SocialAnswer> _auth = [];
    private readonly List<SocialAnswer> _info = [];
    private readonly List<SocialAnswer> _shares = [];

    public DesktopSocialSdkTests()
    {
        Sdk.AuthHandler = _auth.Add;
        Sdk.UserInfoHandler = _info.Add;
        Sdk.ShareHandler = _shares.Add;
    }

    public void Dispose() => _host.Dispose();

    private DesktopSocialSdk Sdk => _host.Runtime.Platform.DesktopSocial;

    public static TheoryData<string, SocialState> Buttons => new()
    {
        { "agree", SocialState.Success },
        { "refuse", SocialState.Fail },
        { "cancel", SocialState.Cancel },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void A_tap_on_a_dialog_button_answers_the_authorisation_in_a_later_frame(string button, SocialState state)
    {
        var request = Sdk.Authorize(SocialPlatform.WeChat);
        // A frame passes with the dialog open and no press, which must not produce an answer.
        _host.Step();
        Assert.True(Sdk.IsDialogOpen);
        Assert.Empty(_auth);

        var dialog = Sdk.Dialog;
        // The row's name picks the button; a name other than agree or refuse falls through to
        // cancel.
        Tap(button switch { "agree" => dialog.AgreeButton, "refuse" => dialog.RefuseButton, _ => dialog.CancelButton });
        // Tap ends with the frame of the release; this further step leaves room for the answer to
        // arrive.
        _host.Step();

        var answer = Assert.Single(_auth);
        Assert.Equal((request, state, SocialPlatform.WeChat), (answer.Request, answer.State, answer.Platform));
        Assert.False(Sdk.IsDialogOpen);
        // Agreeing is the one answer that signs in. After the other two the auth data has no
        // token, so the lookup gives null.
        Assert.Equal(state == SocialState.Success, Sdk.IsAuthorized);
        Assert.Equal(state == SocialState.Success ? "secret-token-7" : null, Sdk.GetAuthInfo(SocialPlatform.WeChat).GetValueOrDefault("token"));
    }

    [Fact]
    public void The_open_dialog_takes_presses_outside_its_buttons_and_closes_on_none_of_them()
    {
        Sdk.Authorize(SocialPlatform.WeChat);
        _host.Step();
        var gui = Gui.For(_host.Runtime);

        // The first tap lands at (20, 20), near a corner of the screen, the second 30 units below
        // the panel's top edge at half its width. Neither may hit a button.
        Tap(new Rect(10, 10, 20, 20));
        Tap(Sdk.Dialog.Panel with { Height = 60 });
        _host.Step(3);

        Assert.True(Sdk.IsDialogOpen);
        Assert.Empty(_auth);
        // The open dialog claims the pointer even away from its buttons, so whatever lies beneath
        // can tell that the press is not meant for it.
        Assert.True(gui.IsPointerOverGui);
    }

    [Fact]
    public void The_user_info_fails_before_a_sign_in_and_answers_with_the_profile_after_one()
    {
        Sdk.GetUserInfo(SocialPlatform.WeChat);
        _host.Step();
        Assert.Equal(SocialState.Fail, Assert.Single(_info).State);
        Assert.Empty(Sdk.GetAuthInfo(SocialPlatform.WeChat));

        // With a ready answer in the settings Authorize opens no dialog, so no taps are needed.
        Sdk.Settings = Sdk.Settings with { AuthorizeAnswer = SocialState.Success };
        Sdk.Authorize(SocialPlatform.WeChat);
        Assert.False(Sdk.IsDialogOpen);
        // Asked before the sign-in's answer has been delivered, yet expected to succeed: the
        // sign-in must take effect at once or at least ahead of this request.
        Sdk.GetUserInfo(SocialPlatform.WeChat);
        _host.Step();

        Assert.Equal(SocialState.Success, Assert.Single(_auth).State);
        // Index 0 still holds the failure from before the sign-in.
        var profile = _info[1];
        Assert.Equal(SocialState.Success, profile.State);
        // The exact comparison shows that the profile leaves the token out; GetAuthInfo below is
        // where it is found.
        Assert.Equal(
            new Dictionary<string, string> { ["nickname"] = "阿明", ["headimgurl"] = "http://127.0.0.1/avatar/7.png", ["openid"] = "open-7" },
            profile.Data);
        Assert.Equal(new Dictionary<string, string> { ["token"] = "secret-token-7", ["openid"] = "open-7" }, Sdk.GetAuthInfo(SocialPlatform.WeChat));
    }

    [Fact]
    public void A_share_is_recorded_answered_in_the_next_frame_and_logged_by_its_kind_only()
    {
        var lines = new List<LogEntry>();
        using var _ = _host.Runtime.Log.Subscribe(lines.Add);
        Sdk.Configure("0123456789abc", "0123456789abcdef0123456789abcdef");
        var content = new SocialShareContent(SocialShareKind.Image, "天降大红包", "快来下载领取吧") { ImagePath = "/tmp/cache/sharePartImg.png" };

        var request = Sdk.Share(SocialPlatform.WeChat, content);
        Assert.Empty(_shares);
        _host.Step();

        Assert.Equal(new SocialShare(request, SocialPlatform.WeChat, content), Assert.Single(Sdk.Shares));
        Assert.Equal(SocialState.Success, Assert.Single(_shares).State);
        Assert.True(Sdk.IsConfigured);
        var logged = string.Join("\n", lines.Select(l => l.Message));
        Assert.Contains("Image share to WeChat", logged, StringComparison.Ordinal);
        // The fourth entry is the beginning of both values given to Configure, so this one search
        // finds either of them in the log.
        foreach (var secret in new[] { "天降大红包", "快来下载领取吧", "sharePartImg", "0123456789abc", "secret-token-7" })
        {
            Assert.DoesNotContain(secret, logged, StringComparison.Ordinal);
        }
    }

    // A press and a release over the middle of the rectangle (GUI units, origin top-left), a frame each.
    private void Tap(Rect rect)
    {
        // GUI rectangles measure y down from the top, while the pointer measures it up from the
        // bottom, so y is flipped. On a screen 600 high, a rectangle at y 10 with height 20 has
        // its middle at 20 and is pressed at 580.
        var point = new Vector2(rect.X + (rect.Width / 2f), _host.Runtime.Screen.Height - (rect.Y + (rect.Height / 2f)));
        _host.Input.PointerDown(point);
        _host.Step();
        _host.Input.PointerUp(point);
        _host.Step();
    }
}
