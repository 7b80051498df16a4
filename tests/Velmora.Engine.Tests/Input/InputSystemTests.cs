/*
 * Checks how pointer, key and text events become per-frame input state. Events go in through
 * `host.Input`, by direct calls or as a script, and the result is read from `host.Runtime.Input`.
 * A `host.Step()` has to come between the two, because the "went down" and "went up" flags
 * describe the frame just run and the next step replaces them. The script parser's error reports
 * are checked on a `ScriptedInputSource` alone, with no host.
 */
using System.Numerics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Input;

namespace Velmora.Engine.Tests.Input;

public class InputSystemTests
{
    [Fact]
    public void Pointer_transitions_hold_for_exactly_one_frame()
    {
        using var host = new HeadlessHost();
        var input = host.Runtime.Input;

        host.Input.PointerDown(new Vector2(100, 200));
        host.Step();
        Assert.True(input.PointerWentDown);
        Assert.True(input.PointerHeld);
        // A first press has no earlier contact to measure from, so landing at (100, 200) does not
        // count as movement.
        Assert.Equal(Vector2.Zero, input.PointerDelta);

        host.Input.PointerMove(new Vector2(110, 190));
        host.Step();
        Assert.False(input.PointerWentDown);
        Assert.Equal(new Vector2(10, -10), input.PointerDelta);

        host.Input.PointerUp();
        host.Step();
        Assert.True(input.PointerWentUp);
        Assert.False(input.PointerHeld);

        host.Step();
        Assert.False(input.PointerWentUp);
    }

    [Fact]
    public void Tapped_key_went_down_in_one_frame_and_up_in_the_next()
    {
        using var host = new HeadlessHost();
        var input = host.Runtime.Input;

        // This one call supplies both press and release, spread over two frames, so code that
        // polls `KeyHeld` once per frame still sees the tap.
        host.Input.TapKey(Key.Escape);
        host.Step();
        Assert.True(input.BackWentDown);
        Assert.True(input.KeyHeld(Key.Escape));

        host.Step();
        Assert.False(input.BackWentDown);
        Assert.True(input.KeyWentUp(Key.Escape));
        Assert.False(input.KeyHeld(Key.Escape));
    }

    [Fact]
    public void Script_events_arrive_on_their_frames_with_top_left_coordinates()
    {
        using var host = new HeadlessHost();
        var input = host.Runtime.Input;
        host.Input.LoadScript("""
            # press in the middle, drag up, lift, then the back key and some text
            @2 down 360 640
            @3 move 360 540
            @4 up
            @5 key escape
            @6 text 你好
            """);
        var seen = new List<string>();

        for (var frame = 1; frame <= 6; frame++)
        {
            host.Step();
            if (input.PointerWentDown)
            {
                seen.Add($"{frame}:down {input.PointerPosition.X} {input.PointerPosition.Y}");
            }

            // The press frame passes the held test but has a zero delta, so frame 2 logs a down
            // and no move.
            if (input.PointerHeld && input.PointerDelta != Vector2.Zero)
            {
                seen.Add($"{frame}:move {input.PointerPosition.Y}");
            }

            if (input.PointerWentUp)
            {
                seen.Add($"{frame}:up");
            }

            if (input.BackWentDown)
            {
                seen.Add($"{frame}:back");
            }

            if (input.TypedText.Length > 0)
            {
                seen.Add($"{frame}:text {input.TypedText}");
            }
        }

        // Script y runs down from the top while input y runs up from the bottom: on a screen 1280
        // pixels high, 540 becomes 1280 - 540 = 740, and 640, the middle, maps to itself.
        Assert.Equal(["2:down 360 640", "3:move 740", "4:up", "5:back", "6:text 你好"], seen);
    }

    [Theory]
    [InlineData("down 1 2", "expected '@FRAME verb")]
    [InlineData("@x down 1 2", "expected '@FRAME verb")]
    [InlineData("@1 down 1", "needs X and Y")]
    [InlineData("@1 key NoSuchKey", "unknown key")]
    [InlineData("@1 jump", "unknown verb")]
    public void Bad_script_lines_are_reported_with_their_line_number(string line, string expected)
    {
        var source = new ScriptedInputSource();

        var error = Assert.Throws<FormatException>(() => source.LoadScript("# header\n" + line));

        Assert.Contains("line 2", error.Message, StringComparison.Ordinal);
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Disabled_input_reads_as_idle()
    {
        using var host = new HeadlessHost();
        host.Runtime.Input.Enabled = false;
        host.Input.PointerDown(new Vector2(5, 5));
        host.Input.TapKey(Key.Escape);

        host.Step();

        Assert.False(host.Runtime.Input.PointerWentDown);
        Assert.False(host.Runtime.Input.BackWentDown);
    }
}
