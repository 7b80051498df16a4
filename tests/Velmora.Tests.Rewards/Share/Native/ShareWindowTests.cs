/*
 * Runs the real share window in a booted game and checks the files and share requests its buttons
 * produce. The constructor puts a picture into the recording backend whose colours encode their
 * coordinates, so a corner pixel of a written PNG tells which screen block was read. Open and
 * Close step the game until the window has settled. Button taps only queue a screenshot, so the
 * tests step some frames before they read the file, the toast or the recorded share.
 */
using Velmora.App;
using Velmora.Engine.Platform.Sharing;
using Velmora.Engine.Rendering.Backend;
using Velmora.Engine.Rendering.Resources;
using Velmora.Framework;
using Velmora.Framework.UI;

namespace Velmora.Tests.Rewards.Share.Native;

/// <summary>
/// The invite poster in the booted game against the local server, and the screenshots behind its
/// buttons. The headless backend draws nothing, so each test puts a screen picture in whose pixels
/// tell their own position.
/// </summary>
public sealed class ShareWindowTests : IDisposable
{
    private readonly PlayDevice _device = new();
    private readonly PlayHost _play;

    public ShareWindowTests()
    {
        _play = new PlayHost(_device);
        // The picture has to match the running screen's size, so it can be made only once PlayHost
        // exists.
        Backend.ScreenContent = PositionPicture(_play.Runtime.Screen.Width, _play.Runtime.Screen.Height);
    }

    /// <summary>
    /// The host is disposed before the device it was built on, the reverse of their creation.
    /// </summary>
    public void Dispose()
    {
        _play.Dispose();
        _device.Dispose();
    }

    private RecordingRenderBackend Backend => (RecordingRenderBackend)_play.Host.Renderer;

    private string Cache => _play.Runtime.Platform.Paths.TemporaryCachePath;

    [Fact]
    public void The_poster_shows_the_code_the_greeting_and_a_code_of_the_invite_link_or_the_fallback_without_one()
    {
        var window = Open();

        Assert.Equal(App.CashMgr.Instance.GetMyInvite, window.GetText("Txt_InviteCode").Text);
        Assert.Equal("Hi，我是" + NetData.Instance.NickName, window._Name!.Text);
        var qr = window.GetImage("Img_QRCode").Sprite!.Texture;
        Assert.False(string.IsNullOrEmpty(NetData.Instance.InviteLink));
        Assert.Equal(NetData.Instance.InviteLink, QRCodeTests.Decode(qr.Pixels.ToArray(), qr.Width, qr.Height));

        Close(window);
        // Emptying the link in the received user info makes the reopened window take the fallback
        // sprite; the window must be closed first because the code is checked as it stands after
        // opening.
        NetData.Instance.MsgReceive_UserInfo!.data!.invite_link = string.Empty;
        window = Open();
        Assert.Same(window.GetImage("Img_Tempqrcode").Sprite, window.GetImage("Img_QRCode").Sprite);
    }

    [Fact]
    public void Share_writes_the_poster_block_at_the_end_of_the_frame_and_then_shares_that_file_to_wechat()
    {
        var window = Open();
        var (centre, width, height) = window.PosterRect();
        var file = Path.Combine(Cache, ShareNativeMgr.PartFile);
        var shares = EngineContext.Required.Platform.DesktopSocial.Shares;
        // The count before the tap is the index of the first share the tap adds, so earlier
        // entries do not matter.
        var shared = shares.Count;

        window.GetButton("Btn_Share").OnPointerClicked(new());
        _play.Step(2);

        Assert.Equal(file, shares[shared].Content.ImagePath);
        var (w, h, pixels) = PngFile.Decode(File.ReadAllBytes(file));
        Assert.Equal((width, height), (w, h));
        // PosterRect gives the centre, so half the size is taken off to reach the lower left
        // corner, and floor picks the whole pixel there.
        var left = (int)MathF.Floor(centre.X - (width / 2));
        var bottom = (int)MathF.Floor(centre.Y - (height / 2));
        // PNG rows run from the top while Position counts from the bottom, so the first pixel
        // belongs to row bottom + height - 1 and the last one to row bottom.
        Assert.Equal(Position(left, bottom + height - 1), At(pixels, w, 0, 0));
        Assert.Equal(Position(left + width - 1, bottom), At(pixels, w, width - 1, height - 1));
    }

    [Fact]
    public void Save_toasts_success_or_failure_from_the_gallery()
    {
        var window = Open();
        var gallery = _play.Runtime.Platform.Gallery;
        var saved = Path.Combine(gallery.PicturesFolder, ShareNativeMgr.GalleryAlbum, ShareNativeMgr.GalleryFile);

        window.GetButton("Btn_Save").OnPointerClicked(new());
        _play.Step(2);
        Assert.Equal(ShareWindow.SavedText, FloatMessage.LastMsg);
        Assert.Equal(window.PosterRect().Width, PngFile.Decode(File.ReadAllBytes(saved)).Width);

        // A folder where the picture should go cannot be written over.
        File.Delete(saved);
        // A directory with the picture's own name makes the write fail whatever rights the test
        // user has.
        Directory.CreateDirectory(saved);
        // More than a second passes before the second tap, so that it is not swallowed as a repeat
        // of the first.
        _play.StepSeconds(1.1f);
        window.GetButton("Btn_Save").OnPointerClicked(new());
        _play.Step(2);
        Assert.Equal(ShareWindow.SaveFailedText, FloatMessage.LastMsg);
    }

    [Fact]
    public void Two_close_taps_within_a_second_close_once_and_the_back_key_is_taken()
    {
        var window = Open();
        var closes = 0;
        // The callback is registered for all windows, hence the type check; other windows that
        // close are not counted.
        UICallBack counted = (ui, _) => closes += ui is ShareWindow ? 1 : 0;
        UISystemEvent.RegisterAllUIEvent(UIEvent.OnClose, counted);
        try
        {
            window.GetButton("Btn_close").OnPointerClicked(new());
            _play.StepSeconds(0.1f);
            // The tapped button is no longer interactable, so the second close calls the window's
            // method directly.
            window.CloseSelfWinodw();
            Assert.False(window.GetButton("Btn_close").Interactable);
            Assert.True(window.OnEscapeActive());
            _play.StepUntil(() => UIManager.GetUI<ShareWindow>() is null);
            // The extra second gives a second close time to show up in the count and the button
            // time to become interactable again.
            _play.StepSeconds(1f);
        }
        finally
        {
            // Removed even when an assertion fails, so the counter does not stay registered for
            // later tests.
            UISystemEvent.RemoveAllUIEvent(UIEvent.OnClose, counted);
        }

        Assert.Equal(1, closes);
        Assert.True(window.GetButton("Btn_close").Interactable);
    }

    [Fact]
    public void A_whole_screen_share_goes_to_the_share_sheet_with_its_result()
    {
        var sheet = _play.Runtime.Platform.ShareSheet;
        // Set before the share, because the sheet hands this result to the callback; NotShared
        // shows that the outcome is passed on and not assumed to be a success.
        sheet.NextResult = ShareResult.NotShared;
        ShareResult? result = null;

        ShareNativeMgr.Instance.ShareCurrentScreenshot(null, (r, _) => result = r);
        _play.Step(3);

        var file = Path.Combine(Cache, ShareNativeMgr.WholeScreenFile);
        Assert.Equal([file], sheet.Shares[^1].Files);
        Assert.Equal(ShareResult.NotShared, result);
        var (w, h, pixels) = PngFile.Decode(File.ReadAllBytes(file));
        Assert.Equal((720, 1280), (w, h));
        // Row 1279 is the top of a 1280 high screen; its low byte is 255, so the expected pixel is
        // (0, 0, 255, 255).
        Assert.Equal(Position(0, 1279), At(pixels, w, 0, 0));
    }

    private ShareWindow Open()
    {
        UIManager.OpenUIWindow<ShareWindow>();
        _play.StepUntil(() => UIManager.GetUI<ShareWindow>() is { windowStatus: WindowStatus.Open });
        // The window already reports Open here; the further half second lets it settle before a
        // test measures or taps it.
        _play.StepSeconds(0.5f);
        return UIManager.GetUI<ShareWindow>()!;
    }

    private void Close(ShareWindow window)
    {
        window.CloseSelfWinodw();
        _play.StepUntil(() => UIManager.GetUI<ShareWindow>() is null);
        // Waits out the second in which a repeated tap is ignored, so the window can be reopened
        // and used at once.
        _play.StepSeconds(1.1f);
    }

    // Each pixel's red and green hold its column, blue and alpha its row counted from the bottom (low byte, high byte).
    private static ScreenPixels PositionPicture(int width, int height)
    {
        var rgba = new byte[width * height * 4];
        for (var top = 0; top < height; top++)
        {
            for (var x = 0; x < width; x++)
            {
                // The array starts with the top row, so top is turned into a row from the bottom.
                // In a picture 1280 high, x = 300 and top = 0 give row 1279 and the bytes (44, 1,
                // 255, 255).
                var (r, g, b, a) = Position(x, height - 1 - top);
                var i = ((top * width) + x) * 4;
                (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (r, g, b, a);
            }
        }

        return new ScreenPixels(width, height, rgba);
    }

    // Alpha is stored opaque in the screenshots, so the row's high byte is left out of the comparison.
    private static (byte, byte, byte, byte) Position(int x, int yFromBottom) => ((byte)x, (byte)(x >> 8), (byte)yFromBottom, 255);

    /// <summary>
    /// The row counts from the top here, unlike in Position.
    /// </summary>
    private static (byte, byte, byte, byte) At(byte[] pixels, int width, int column, int row)
    {
        var i = ((row * width) + column) * 4;
        return (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }
}
