/*
 * Tests single-line text fields: editing keys, length limits, focus and the clipboard. The
 * callback passes the current text in and stores what the field returns, so an edit lasts only
 * because the caller keeps it. Input goes to the focused field, so a test clicks first, then
 * queues text or keys on the host and steps a frame to have them handled.
 */
using Velmora.Engine.Core;
using Velmora.Engine.Input;
using Velmora.Engine.UI.Immediate;

namespace Velmora.Engine.Tests.UI.Immediate;

public class GuiTextFieldTests
{
    /// <summary>
    /// Reaches from x = 100 to 300. A click at 299 puts the caret after short text, and one at 101
    /// puts it before the first letter.
    /// </summary>
    private static readonly Rect s_field = new(100f, 100f, 200f, 25f);

    /// <summary>The field is clicked to focus it, then each step (split by "|") runs a frame: "type:TEXT" or "key:NAME".</summary>
    [Theory]
    [InlineData("", 5, "type:hello world", "hello")]
    [InlineData("abc", 10, "key:Backspace", "ab")]
    [InlineData("abc", 10, "key:Left|key:Left|type:X", "aXbc")]
    [InlineData("abc", 10, "key:Home|key:Delete", "bc")]
    [InlineData("abcd", 5, "type:\U0001F600", "abcd")]
    [InlineData("abcd", 6, "type:\U0001F600z", "abcd\U0001F600")]
    [InlineData("ab\U0001F600", 10, "key:Backspace", "ab")]
    [InlineData("", 10, "type:a\tb\nc", "ab")]
    [InlineData("toolong", 3, "type:x|key:Backspace", "toolon")]
    public void Focused_field_edits_within_its_maximum_length(string initial, int maxLength, string script, string expected)
    {
        var text = initial;
        using var scene = new GuiScene(gui => text = gui.TextField(s_field, text, maxLength));
        scene.Down(299f, 110f);
        scene.Up(299f, 110f);

        foreach (var step in script.Split('|'))
        {
            // Takes everything after the first colon, so "type:hello world" yields "hello world".
            var argument = step[(step.IndexOf(':', StringComparison.Ordinal) + 1)..];
            if (step.StartsWith("type:", StringComparison.Ordinal))
            {
                scene.Host.Input.Type(argument);
            }
            else
            {
                // Parse throws on a name that is no Key, so a misspelt script fails instead of
                // passing unnoticed.
                scene.Host.Input.TapKey(Enum.Parse<Key>(argument));
            }

            // One frame per step keeps the order: two Left taps have moved the caret before the X
            // of the next step arrives.
            scene.Step();
        }

        // The limit counts UTF-16 units: the emoji takes two, so it is refused whole at 4 of 5 but
        // fits at 4 of 6. Text that is already too long is not cut; it only refuses more typing,
        // and Backspace still works.
        Assert.Equal(expected, text);
    }

    [Fact]
    public void Typing_reaches_only_the_field_focused_by_a_click_until_a_press_elsewhere()
    {
        var first = string.Empty;
        var second = string.Empty;
        using var scene = new GuiScene(gui =>
        {
            first = gui.TextField(s_field, first);
            second = gui.TextField(s_field with { Y = 200f }, second);
        });

        // Nothing has the focus yet, so this text must not turn up in either field.
        scene.Host.Input.Type("lost");
        scene.Step();
        scene.Down(150f, 210f);
        scene.Up(150f, 210f);
        scene.Host.Input.Type("two");
        scene.Step();
        // Read now, because the press at (600, 600) outside both fields clears it.
        var focused = scene.Gui.FocusedId;
        scene.Down(600f, 600f);
        scene.Up(600f, 600f);
        scene.Host.Input.Type("gone");
        scene.Step();

        Assert.Equal((string.Empty, "two"), (first, second));
        Assert.NotEqual(0, focused);
        Assert.Equal(0, scene.Gui.FocusedId);
    }

    [Fact]
    public void Escape_ends_the_focus_and_a_new_text_from_the_caller_moves_the_caret_to_its_end()
    {
        var text = "abc";
        using var scene = new GuiScene(gui => text = gui.TextField(s_field, text));
        scene.Down(101f, 110f);
        scene.Up(101f, 110f);
        // The click left the caret at the start, before "abc". The caller's new text moves it to
        // the end, hence "history!" and not "!history".
        text = "history";
        scene.Host.Input.Type("!");
        scene.Step();
        scene.Host.Input.TapKey(Key.Escape);
        scene.Step();
        // Typed after Escape has removed the focus, so the question mark must not arrive.
        scene.Host.Input.Type("?");
        scene.Step();

        Assert.Equal("history!", text);
        Assert.Equal(0, scene.Gui.FocusedId);
    }

    [Fact]
    public void Control_v_pastes_the_first_line_of_the_clipboard_and_control_c_copies_the_text()
    {
        var text = "x";
        using var scene = new GuiScene(gui => text = gui.TextField(s_field, text, maxLength: 8));
        var clipboard = new RecordingClipboard();
        // Swapped in so that the test controls what is pasted and can read back what was copied.
        scene.Gui.Clipboard = clipboard;
        clipboard.SetText("pasted\nsecond line");
        scene.Down(299f, 110f);
        scene.Up(299f, 110f);

        // Never released, so Control is still held for both the V and the C tap.
        scene.Host.Input.KeyDown(Key.LeftControl);
        scene.Host.Input.TapKey(Key.V);
        scene.Step();
        scene.Host.Input.TapKey(Key.C);
        scene.Step();

        // One character plus six pasted makes 7, within the limit of 8, so it is the line break
        // that ends the paste and not the length.
        Assert.Equal("xpasted", text);
        // Nothing was selected, and the copy took the whole field, replacing the two lines put
        // there before.
        Assert.Equal("xpasted", clipboard.Text);
    }
}
