using System.Numerics;
using Velmora.Engine.Hosting;

namespace Velmora.Engine.Tests.Hosting;

public class HostingTests
{
    [Theory]
    [InlineData(720, 1280, 0f, 0f, 360f, 640f, 360f, 640f)]
    [InlineData(360, 640, 0f, 0f, 180f, 320f, 360f, 640f)]
    [InlineData(1000, 1280, 140f, 0f, 500f, 0f, 360f, 1280f)]
    [InlineData(720, 1600, 0f, 160f, 0f, 1440f, 0f, 0f)]
    public void Letterbox_maps_window_points_into_the_render_target(
        int windowWidth, int windowHeight, float offsetX, float offsetY, float windowX, float windowY, float screenX, float screenY)
    {
        var box = Letterbox.Fit(windowWidth, windowHeight, 720, 1280);

        Assert.Equal(offsetX, box.OffsetX, 3);
        Assert.Equal(offsetY, box.OffsetY, 3);
        var screen = box.WindowToScreen(new Vector2(windowX, windowY));
        Assert.Equal(screenX, screen.X, 3);
        Assert.Equal(screenY, screen.Y, 3);
    }

    [Theory]
    [InlineData(null, null, false, false)]
    [InlineData(":99", null, false, true)]
    [InlineData(null, "wayland-0", false, true)]
    [InlineData("  ", "", false, false)]
    [InlineData(null, null, true, true)]
    public void Display_probe_reads_the_display_variables(string? display, string? wayland, bool always, bool expected)
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };

        Assert.Equal(expected, DisplayProbe.HasDisplay(name => env.GetValueOrDefault(name), always));
    }

    [Fact]
    public void Player_options_parse_frames_screenshot_input_and_scene()
    {
        var options = PlayerOptions.Parse(["--frames", "240", "--screenshot", "out/shot.png", "--input", "walk.txt", "--scene", "Gallery"]);

        Assert.Equal(240, options.Frames);
        Assert.Equal("out/shot.png", options.ScreenshotPath);
        Assert.Equal("walk.txt", options.InputScriptPath);
        Assert.Equal("gallery", options.Scene);
        Assert.Equal(PlayerOptions.DefaultScene, PlayerOptions.Parse([]).Scene);
    }

    [Fact]
    public void Screenshots_at_frames_are_kept_in_the_order_given()
    {
        var options = PlayerOptions.Parse(["--screenshot-at", "90=out/logo.png", "--screenshot-at", "30=a=b.png"]);

        Assert.Equal([(90, "out/logo.png"), (30, "a=b.png")], options.ScreenshotsAt);
    }

    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--screenshot")]
    [InlineData("--frames", "--screenshot", "x.png")]
    [InlineData("--fullscreen")]
    [InlineData("--scene")]
    [InlineData("--screenshot-at", "0=x.png")]
    [InlineData("--screenshot-at", "x.png")]
    [InlineData("--screenshot-at", "12=")]
    public void Bad_player_options_are_refused_with_a_message(params string[] args)
    {
        var error = Assert.Throws<FormatException>(() => PlayerOptions.Parse(args));

        Assert.False(string.IsNullOrWhiteSpace(error.Message));
    }
}
