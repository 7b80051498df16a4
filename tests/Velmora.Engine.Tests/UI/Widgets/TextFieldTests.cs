/*
 * Tests TextField by tapping it, typing through the scripted input source and stepping frames. The
 * constructor builds a field with text and placeholder labels and a button below it that serves as
 * somewhere else to press. Changes and ended edits go into the single _log, so a test can check
 * the order of both kinds of event together. A tap must focus the field before typing reaches it,
 * and the Type and Press helpers step the host themselves so that each input is handled before the
 * next.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Input;
using Velmora.Engine.Tests.UI.Text;
using Velmora.Engine.UI.Graphics;
using Velmora.Engine.UI.Text;
using Velmora.Engine.UI.Widgets;

namespace Velmora.Engine.Tests.UI.Widgets;

public sealed class TextFieldTests : IDisposable
{
    private static readonly Vector2 s_field = UIScene.Screen(0f, 0f);
    /// <summary>
    /// Matches the centre of the Other button made in the constructor.
    /// </summary>
    private static readonly Vector2 s_elsewhere = UIScene.Screen(0f, -300f);

    private readonly UIScene _scene = new();
    private readonly List<string> _log = [];

    /// <summary>A 400x80 field at the canvas centre whose text and placeholder are inset 20 units, in the game's font; a button below it.</summary>
    public TextFieldTests()
    {
        // Set before the labels are created, so their text is laid out with the test fonts.
        _scene.Runtime.Content.Resources.Root = TestFonts.ResourcesFolder;
        var canvas = _scene.AddCanvas();
        var background = UIScene.AddImage(canvas, "Field", new Vector2(400f, 80f));
        Text = AddLabel(background.SceneObject, "Text");
        Placeholder = AddLabel(background.SceneObject, "Placeholder");
        Placeholder.Text = "请输入昵称";
        Field = background.SceneObject.AddComponent<TextField>();
        Field.TextComponent = Text;
        Field.Placeholder = Placeholder;
        Field.ValueChanged.AddListener(text => _log.Add("changed " + text));
        Field.EditEnded.AddListener(text => _log.Add("ended " + text));
        WidgetKit.AddButton(canvas.SceneObject, "Other", new Vector2(200f, 80f), new Vector2(0f, -300f));
        _scene.AddEventSystem();
        _scene.Host.Step();
    }

    private TextField Field { get; }

    private TextGraphic Text { get; }

    private TextGraphic Placeholder { get; }

    private ScriptedInputSource Input => _scene.Host.Input;

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void Typing_goes_in_at_the_caret_and_the_editing_keys_delete_and_move_by_whole_characters()
    {
        _scene.Tap(s_field);
        Assert.True(Field.IsFocused);

        // Caret and text run as follows: Left twice puts the caret at 2, X makes abX中文, Backspace
        // removes the X, Delete removes 中, and Home puts the 1 in front.
        Type("ab中文");
        Press(Key.Left, Key.Left);
        Type("X");
        Press(Key.Backspace, Key.Delete, Key.Home);
        Type("1");
        Press(Key.End);
        Type("😀");
        Press(Key.Left);
        // The emoji takes two UTF-16 units, so Left goes from 6 straight to 4 and never lands
        // between them; Backspace later removes both units together.
        Assert.Equal(4, Field.CaretPosition);
        Press(Key.Right, Key.Backspace);

        Assert.Equal("1ab文", Field.Text);
        Assert.Equal(Field.Text, Text.Text);
        Assert.False(Placeholder.SceneObject.ActiveSelf);
        // A typed string is raised as one change, however many characters it has, and moving the
        // caret raises nothing.
        Assert.Equal(
            ["changed ab中文", "changed abX中文", "changed ab中文", "changed ab文", "changed 1ab文", "changed 1ab文😀", "changed 1ab文"],
            _log);
    }

    [Fact]
    public void A_held_backspace_repeats_after_a_pause_on_the_real_clock()
    {
        _scene.Tap(s_field);
        Type("一二三四五六七八");
        // Stops game time, so that the repeats have to be timed by unscaled time.
        _scene.Runtime.Time.TimeScale = 0f;

        Input.KeyDown(Key.Backspace);
        _scene.Host.Step();
        _scene.Host.StepSeconds(0.4f);
        // The key press deletes one character at once, and 0.4 seconds later no repeat has begun.
        Assert.Equal("一二三四五六七", Field.Text);

        _scene.Host.StepSeconds(0.25f);
        Input.KeyUp(Key.Backspace);
        _scene.Host.StepFrames(30);

        // A range, because the number of repeats depends on frame timing: two to five more
        // characters may go. A repeat that ran on through the 30 frames after the release would
        // leave fewer.
        Assert.InRange(Field.Text.Length, 2, 5);
    }

    [Theory]
    [InlineData(TextContentType.Standard, 0, "中文 ab!", "中文 ab!")]
    [InlineData(TextContentType.Standard, 4, "中文abc", "中文ab")]
    [InlineData(TextContentType.Standard, 2, "a😀b", "a")]
    [InlineData(TextContentType.Standard, 3, "a😀b", "a😀")]
    [InlineData(TextContentType.Integer, 0, "-12-3a4", "-1234")]
    [InlineData(TextContentType.Decimal, 0, "-1.2.3x", "-1.23")]
    [InlineData(TextContentType.Decimal, 4, "12.345", "12.3")]
    [InlineData(TextContentType.Alphanumeric, 0, "ab中c1!_Z", "abc1Z")]
    public void Typed_and_code_set_text_keep_only_what_the_content_type_and_limit_allow(TextContentType type, int limit, string input, string expected)
    {
        Field.ContentType = type;
        Field.CharacterLimit = limit;
        _scene.Tap(s_field);

        // The limit counts UTF-16 units and never splits a pair: with a limit of 2, a😀b keeps only
        // a, since the emoji would need 3, and the b after it is dropped too.
        Type(input);
        Assert.Equal(expected, Field.Text);

        // Emptied first, so the assignment below has to go through the filter from the start and
        // cannot pass on what typing left behind.
        Field.Text = string.Empty;
        Field.Text = input;
        Assert.Equal(expected, Field.Text);
    }

    [Fact]
    public void A_minus_sign_goes_only_in_front_and_nothing_goes_before_it()
    {
        Field.ContentType = TextContentType.Integer;
        _scene.Tap(s_field);
        Type("12");
        Press(Key.Home);
        Type("-");
        Press(Key.Home);
        // With the caret before the minus sign, the 5 is refused because nothing may precede the
        // sign, and the second minus because one is already there.
        Type("5-");

        Assert.Equal("-12", Field.Text);
    }

    [Fact]
    public void An_edit_ends_once_on_enter_or_on_a_press_elsewhere_and_a_read_only_field_takes_no_typing()
    {
        var events = _scene.Events!;
        _scene.Tap(s_field);
        Type("你好");
        Press(Key.Enter);
        Assert.False(Field.IsFocused);
        Assert.Null(events.SelectedObject);
        // Typed after Enter has ended the edit, so it must not show up in the text or the log.
        Type("x");

        _scene.Tap(s_field);
        Assert.Same(Field.SceneObject, events.SelectedObject);
        _scene.Tap(s_elsewhere);
        Assert.False(Field.IsFocused);

        Field.ReadOnly = true;
        _scene.Tap(s_field);
        Type("y");
        Press(Key.Backspace);
        Assert.False(Field.Caret!.Enabled);

        // The second edit changed nothing but still ends with an event, once. The read-only part
        // adds no entry.
        Assert.Equal(["changed 你好", "ended 你好", "ended 你好"], _log);
    }

    [Fact]
    public void The_caret_stands_after_the_text_trailing_spaces_included_and_blinks_on_the_real_clock()
    {
        _scene.Tap(s_field);
        Type("确定ok");
        var caret = Field.Caret!;
        Assert.True(caret.Enabled);
        // Compared to whole units, since the caret only has to stand at the end of the text as
        // drawn.
        Assert.Equal(Text.PreferredWidth, caret.UIRect.AnchoredPosition.X, 0);
        Assert.InRange(caret.UIRect.Rect.Height, 30f, 60f);

        Type("  ");
        // PreferredWidth leaves trailing spaces out, so the caret cannot simply be placed by it
        // and has to stand clearly further right.
        Assert.True(caret.UIRect.AnchoredPosition.X > Text.PreferredWidth + 10f);

        _scene.Runtime.Time.TimeScale = 0f;
        _scene.Host.StepSeconds(0.5f);
        Assert.False(caret.Enabled);
        _scene.Host.StepSeconds(0.5f);
        Assert.True(caret.Enabled);
        _scene.Host.StepSeconds(0.5f);
        // Typed while the caret is in its hidden half-second, which shows that typing brings it
        // back at once.
        Type("!");
        Assert.True(caret.Enabled);

        _scene.Tap(s_elsewhere);
        Assert.False(caret.Enabled);
    }

    [Fact]
    public void A_copy_of_a_field_being_edited_is_not_being_edited_and_reuses_the_copied_caret()
    {
        _scene.Tap(s_field);
        Type("复制");
        Assert.True(Field.Caret!.Enabled);

        // The caret is a child named Caret of the text label, so copying the field copies a
        // visible caret along with it; the copy has to hide it and start without focus.
        var copy = _scene.Runtime.Templates.Instantiate(Field.SceneObject, Field.Transform.Parent).GetComponent<TextField>()!;
        _scene.Host.Step();

        Assert.Equal(("复制", false), (copy.Text, copy.IsFocused));
        Assert.False(copy.TextComponent!.Transform.Find("Caret")!.SceneObject.GetComponent<Image>()!.Enabled);
        // Only the focused field may take the input, so the copy's text stays as it was.
        _scene.Host.Input.Type("!");
        _scene.Host.Step();
        Assert.Equal("复制!", Field.Text);
        Assert.Equal("复制", copy.Text);
    }

    [Fact]
    public void A_press_puts_the_caret_at_the_nearest_character_boundary()
    {
        _scene.Tap(s_field);
        Type("一二三四");
        // The four characters are taken as equally wide, so a quarter of the width is one step
        // between boundaries.
        var em = Text.PreferredWidth / 4f;

        // The text starts 20 units in from the field's left edge at x = -200.
        _scene.Tap(UIScene.Screen(-180f + (em * 1.4f), 0f));
        Assert.Equal(1, Field.CaretPosition);
        _scene.Tap(UIScene.Screen(-180f + (em * 2.6f), 0f));
        Assert.Equal(3, Field.CaretPosition);
        _scene.Tap(UIScene.Screen(170f, 0f));
        Assert.Equal(4, Field.CaretPosition);

        _scene.Tap(s_elsewhere);
        // Lands in the padding left of the text while the field is not focused, so the press that
        // starts an edit also places the caret.
        _scene.Tap(UIScene.Screen(-190f, 0f));
        Assert.Equal(0, Field.CaretPosition);
    }

    private static TextGraphic AddLabel(SceneObject field, string name)
    {
        var rect = UIScene.AddRect(field, name, Vector2.Zero);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        // Stretched across the field and 40 units narrower, which leaves 20 on either side: the
        // label runs from -180 to 180.
        rect.SizeDelta = new Vector2(-40f, 0f);
        var text = rect.SceneObject.AddComponent<TextGraphic>();
        text.FontSize = 32f;
        text.Alignment = TextAlign.MiddleLeft;
        return text;
    }

    private void Type(string text)
    {
        Input.Type(text);
        _scene.Host.Step();
    }

    private void Press(params Key[] keys)
    {
        foreach (var key in keys)
        {
            Input.TapKey(key);
            // Two frames per key keep repeated keys apart, so Left, Left counts as two presses and
            // not one.
            _scene.Host.Step();
            _scene.Host.Step();
        }
    }
}
