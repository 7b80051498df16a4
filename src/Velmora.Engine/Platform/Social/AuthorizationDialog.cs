/*
 * Draws the sign-in prompt and turns a button press into an answer for the owning SDK, which holds
 * the pending request. The SDK calls the drawing method only while a request is pending, passing
 * its platform. A press goes back through AnswerDialog, which clears the request and queues the
 * answer, so the game's handler runs at a later Tick and not during drawing. The layout is
 * recomputed from the screen size on each read, so the drawn buttons and the public rectangles
 * agree.
 */
using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Components;
using Velmora.Engine.UI.Immediate;

namespace Velmora.Engine.Platform.Social;

/// <summary>
/// The desktop social SDK's authorisation dialog, drawn with the immediate-mode GUI over the whole
/// game: a dimmed screen that takes every pointer press, a panel naming the platform and the
/// profile the game will receive, and the buttons agree, refuse and cancel. The rectangles are in
/// GUI units (screen pixels, origin top-left) and follow the screen's size. Main thread only.
/// </summary>
public sealed class AuthorizationDialog
{
    private const float ButtonHeight = 72f;
    private const float Gap = 24f;

    private readonly Runtime _runtime;
    private readonly DesktopSocialSdk _owner;
    /// <summary>
    /// The styles are built on the first draw and reused by later ones.
    /// </summary>
    private GuiStyle? _shade;
    private GuiStyle? _panel;
    private GuiStyle? _text;
    private GuiStyle? _agree;
    private GuiStyle? _other;

    internal AuthorizationDialog(Runtime runtime, DesktopSocialSdk owner)
    {
        _runtime = runtime;
        _owner = owner;
    }

    /// <summary>The panel holding the texts and the buttons.</summary>
    public Rect Panel
    {
        // The width stops growing at 640, reached on screens about 762 wide; a 500-wide screen
        // gives 420. The height is fixed, so on a screen lower than 460 the centred panel starts
        // above the top edge.
        get
        {
            var width = MathF.Min(_runtime.Screen.Width * 0.84f, 640f);
            var height = 460f;
            return new Rect((_runtime.Screen.Width - width) / 2f, (_runtime.Screen.Height - height) / 2f, width, height);
        }
    }

    public Rect AgreeButton
    {
        // Sits one row above the other two buttons: with a height of 460 it starts 268 below the
        // panel's top and ends at 340, one gap before the lower row at 364.
        get
        {
            var panel = Panel;
            return new Rect(panel.X + Gap, panel.Y + panel.Height - (2 * ButtonHeight) - (2 * Gap), panel.Width - (2 * Gap), ButtonHeight);
        }
    }

    public Rect RefuseButton
    {
        get
        {
            var panel = Panel;
            // Three gaps are taken off, left, middle and right: a 640-wide panel gives two buttons
            // of 284.
            var half = (panel.Width - (3 * Gap)) / 2f;
            return new Rect(panel.X + Gap, panel.Y + panel.Height - ButtonHeight - Gap, half, ButtonHeight);
        }
    }

    public Rect CancelButton
    {
        get
        {
            var refuse = RefuseButton;
            return refuse with { X = refuse.X + refuse.Width + Gap };
        }
    }

    internal void Draw(SocialPlatform platform)
    {
        var gui = Gui.For(_runtime);
        _shade ??= Style("social dialog shade", 0f, new GuiLook(Color.White, new Color(0f, 0f, 0f, 0.55f)));
        _panel ??= Style("social dialog panel", 0f, new GuiLook(new Color(0.1f, 0.1f, 0.12f), new Color(0.97f, 0.97f, 0.95f), new Color(0.2f, 0.68f, 0.33f)), border: 4f, radius: 18f);
        _text ??= Text();
        _agree ??= Style("social dialog agree", 30f, new GuiLook(Color.White, new Color(0.2f, 0.68f, 0.33f)), radius: 12f);
        _other ??= Style("social dialog button", 28f, new GuiLook(new Color(0.15f, 0.15f, 0.15f), new Color(0.86f, 0.86f, 0.84f)), radius: 12f);

        var panel = Panel;
        gui.Box(new Rect(0f, 0f, _runtime.Screen.Width, _runtime.Screen.Height), GuiContent.None, _shade);
        gui.Box(panel, GuiContent.None, _panel);
        var settings = _owner.Settings;
        var body = $"{platform} sign-in (desktop stand-in)\n\nThe game asks for your profile:\n{settings.Nickname}\nopen id {settings.OpenId}";
        // The text ends one gap above the agree button, which leaves it 220 of the panel's 460.
        gui.Label(new Rect(panel.X + Gap, panel.Y + Gap, panel.Width - (2 * Gap), AgreeButton.Y - panel.Y - (2 * Gap)), body, _text);

        // The buttons come before the shade's press area, so they take the press first.
        if (gui.Button(AgreeButton, "Agree", _agree))
        {
            _owner.AnswerDialog(SocialState.Success);
        }
        else if (gui.Button(RefuseButton, "Refuse", _other))
        {
            _owner.AnswerDialog(SocialState.Fail);
        }
        else if (gui.Button(CancelButton, "Cancel", _other))
        {
            _owner.AnswerDialog(SocialState.Cancel);
        }
        else
        {
            // Reached only when no button was pressed; it covers the whole screen to take presses
            // that would otherwise go to the game, and its result is not needed.
            _ = gui.ClickArea(new Rect(0f, 0f, _runtime.Screen.Width, _runtime.Screen.Height));
        }
    }

    private static GuiStyle Style(string name, float fontSize, GuiLook look, float border = 0f, float radius = 0f)
    {
        var style = new GuiStyle(name)
        {
            Shape = radius > 0f ? GuiShape.Rounded : GuiShape.Flat,
            CornerRadius = radius,
            BorderWidth = border,
            Alignment = TextOrigin.Center,
            FontSize = fontSize,
            RichText = false,
        };
        style.SetAllLooks(look);
        // A font size of zero marks the shade and the panel, which hold no text and need no
        // pressed look.
        if (fontSize > 0f)
        {
            // Darkens the fill by 15 percent and keeps its alpha, so a green of 0.68 becomes
            // 0.578.
            var pressed = look with { Fill = new Color(look.Fill.R * 0.85f, look.Fill.G * 0.85f, look.Fill.B * 0.85f, look.Fill.A) };
            style.Active = pressed;
        }

        return style;
    }

    private static GuiStyle Text()
    {
        var style = new GuiStyle("social dialog text")
        {
            Alignment = TextOrigin.Center,
            FontSize = 28f,
            WordWrap = true,
            RichText = false,
        };
        // The clear fill lets the panel show behind the text.
        style.SetAllLooks(new GuiLook(new Color(0.12f, 0.12f, 0.12f), Color.Clear));
        return style;
    }
}
