/*
 * Checks the parts around the frame loop that need no running host: fitting the picture into a
 * window, detecting a display, parsing player options and marking frames with network transfers.
 * Most tests feed literal input to PlayerOptions.Parse and read either the options or the
 * HostTiming made from them. That timing decides between a live run on the system clock and a
 * replay with a set clock, seed and frame length. The transfer test instead runs PendingWork and
 * FrameTransfers through a sequence of frames whose order matters.
 */
using System.Numerics;
using Velmora.Engine.Core.Threading;
using Velmora.Engine.Hosting;

namespace Velmora.Engine.Tests.Hosting;

public class HostingTests
{
    /// <summary>
    /// The picture keeps its shape and is centred: at 1000x1280 the scale is 1 and the spare 280
    /// pixels leave 140 on each side. Window Y runs down and screen Y runs up, so window (500, 0)
    /// becomes (500 - 140, 1280). At 720x1600 the picture ends at 160 + 1280 = 1440, which maps to
    /// screen Y 0.
    /// </summary>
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

    /// <summary>
    /// Either variable is enough, blank text counts as unset, and the last flag overrides both.
    /// </summary>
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
        // Scene names are lowered while parsing, so code that compares them must use lower case.
        Assert.Equal("gallery", options.Scene);
        Assert.Null(PlayerOptions.Parse([]).Scene);
    }

    /// <summary>
    /// A seed or a scene alone does not turn replay on.
    /// </summary>
    [Theory]
    [InlineData(false, new string[0])]
    [InlineData(false, new[] { "--scene", "demo", "--seed", "7" })]
    [InlineData(true, new[] { "--frames", "10" })]
    [InlineData(true, new[] { "--input", "walk.txt" })]
    [InlineData(true, new[] { "--replay" })]
    public void Replay_is_on_with_an_input_script_a_frame_budget_or_its_own_option(bool replay, string[] args)
    {
        var options = PlayerOptions.Parse(args);
        var timing = options.Timing();

        Assert.Equal(replay, options.IsReplay);
        Assert.Equal(replay, timing.IsReplay);
        // A live run has no fixed frame length, which shows as null.
        Assert.Equal(replay ? HostTiming.ReplayFrameDelta : null, timing.FrameDelta);
    }

    [Fact]
    public void Replay_timing_starts_at_the_given_instant_with_the_given_seed_and_defaults_to_fixed_ones()
    {
        var given = PlayerOptions.Parse(["--replay", "--seed", "-42", "--start-time", "2027-03-04T05:06:07+02:00"]).Timing();
        var defaults = PlayerOptions.Parse(["--frames", "5"]).Timing();

        // The offset is applied: 05:06:07 at +02:00 is 03:06:07 in UTC.
        Assert.Equal(new DateTimeOffset(2027, 3, 4, 3, 6, 7, TimeSpan.Zero), given.Clock.GetUtcNow());
        Assert.Equal(-42, given.RandomSeed);
        Assert.Equal(Velmora.Engine.Core.Time.ManualTimeProvider.DefaultStart, defaults.Clock.GetUtcNow());
        Assert.Equal(HostTiming.DefaultSeed, defaults.RandomSeed);
        // A replay's local time zone is UTC whatever the machine uses, so local times come out the
        // same everywhere.
        Assert.Equal(TimeZoneInfo.Utc, defaults.Clock.LocalTimeZone);
        Assert.Same(TimeProvider.System, PlayerOptions.Parse([]).Timing().Clock);
    }

    [Fact]
    public void Screenshots_at_frames_are_kept_in_the_order_given()
    {
        // Only the first "=" separates frame from path, so "30=a=b.png" gives frame 30 and
        // "a=b.png". Frame 90 stays ahead of 30 because the list is not sorted.
        var options = PlayerOptions.Parse(["--screenshot-at", "90=out/logo.png", "--screenshot-at", "30=a=b.png"]);

        Assert.Equal([(90, "out/logo.png"), (30, "a=b.png")], options.ScreenshotsAt);
    }

    /// <summary>
    /// An explicit --fps wins even while loading. Without it the game's own target applies, and
    /// loading frames get 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--fps", "0" }, 30, false, 0)]
    [InlineData(new[] { "--fps", "120" }, 30, false, 120)]
    [InlineData(new[] { "--fps", "120" }, 30, true, 120)]
    [InlineData(new string[0], 30, false, 30)]
    [InlineData(new string[0], 60, false, 60)]
    [InlineData(new string[0], 30, true, 0)]
    public void Fps_paces_the_window_over_the_games_own_rate_and_loading_frames(string[] args, int gameTarget, bool loading, int paced) =>
        Assert.Equal(paced, PlayerOptions.Parse(args).PacedFrameRate(gameTarget, loading));

    /// <summary>
    /// Each case turns replay on in a different way, and --fps must not change the simulated time
    /// per frame in any of them.
    /// </summary>
    [Theory]
    [InlineData("--fps", "0", "--frames", "10")]
    [InlineData("--fps", "144", "--input", "walk.txt")]
    [InlineData("--replay", "--fps", "5")]
    public void Fps_leaves_a_replays_frames_at_a_thirtieth_of_a_second(params string[] args)
    {
        var timing = PlayerOptions.Parse(args).Timing();

        Assert.True(timing.IsReplay);
        Assert.Equal(HostTiming.ReplayFrameDelta, timing.FrameDelta);
    }

    [Fact]
    public void Frame_stats_take_a_file_and_are_off_without_one()
    {
        Assert.Equal("out/frames.csv", PlayerOptions.Parse(["--frame-stats", "out/frames.csv"]).FrameStatsPath);
        Assert.Null(PlayerOptions.Parse(["--fps", "0"]).FrameStatsPath);
    }

    [Fact]
    public void Frame_transfers_mark_the_frames_that_send_wait_for_or_take_an_answer()
    {
        var work = new PendingWork();
        var transfers = new FrameTransfers(work);
        // Runs one frame between Begin and End, with optional work inside, and returns the mark
        // that End reports.
        int Frame(Action? during = null)
        {
            transfers.Begin();
            during?.Invoke();
            return transfers.End();
        }

        long ticket = 0;
        Assert.Equal(0, Frame());
        Assert.Equal(1, Frame(() => ticket = work.BeginTransfer("http://127.0.0.1/upload")));
        // Nothing happens in this frame, but the transfer is still open, so the frame waits for it
        // and is marked.
        Assert.Equal(1, Frame());
        work.EndTransfer(ticket);
        // The transfer ended between frames, so this frame takes the answer; the one after it is
        // quiet again.
        Assert.Equal(1, Frame());
        Assert.Equal(0, Frame());

        // Sent and answered off the frame loop between two frames: the next frame takes the answer.
        work.EndTransfer(work.BeginTransfer("http://127.0.0.1/ping"));
        Assert.Equal(1, Frame());
        Assert.Equal(0, Frame());

        // Answered while a frame runs: the answer is admitted by the next frame, which takes it too.
        ticket = work.BeginTransfer("http://127.0.0.1/score");
        Assert.Equal(1, Frame());
        // Only a nonzero mark is required here, while the frames after it are checked exactly.
        Assert.NotEqual(0, Frame(() => work.EndTransfer(ticket)));
        Assert.Equal(1, Frame());
        Assert.Equal(0, Frame());
    }

    /// <summary>
    /// Covers missing values, unknown options, text or fractions where a whole number belongs, and
    /// numbers out of range. Zero is refused for --frames and for a screenshot's frame, though
    /// --fps accepts it.
    /// </summary>
    [Theory]
    [InlineData("--fps", "-1")]
    [InlineData("--fps", "sixty")]
    [InlineData("--fps", "29.97")]
    [InlineData("--fps")]
    [InlineData("--frame-stats")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--screenshot")]
    [InlineData("--frames", "--screenshot", "x.png")]
    [InlineData("--fullscreen")]
    [InlineData("--scene")]
    [InlineData("--screenshot-at", "0=x.png")]
    [InlineData("--screenshot-at", "x.png")]
    [InlineData("--screenshot-at", "12=")]
    [InlineData("--seed", "1.5")]
    [InlineData("--seed")]
    [InlineData("--start-time", "yesterday")]
    public void Bad_player_options_are_refused_with_a_message(params string[] args)
    {
        // Refusal means a FormatException with readable text; the wording itself is left open.
        var error = Assert.Throws<FormatException>(() => PlayerOptions.Parse(args));

        Assert.False(string.IsNullOrWhiteSpace(error.Message));
    }
}
