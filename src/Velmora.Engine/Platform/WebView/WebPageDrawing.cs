/*
 * Draws one web view per call to Draw, which issues the panel first and then either the loading
 * label or the page's blocks inside an area and a scroll view. The styles are instance fields that
 * are reused between calls, and their colours are rewritten from the view's opacity before they
 * are drawn with. Text blocks get their style from StyleOf and their bullet from Prefix, while
 * links become rows of buttons. The scroll position lives in the view, and a tapped link is handed
 * back to it once the layout is closed.
 */
using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Components;
using Velmora.Engine.UI.Immediate;

namespace Velmora.Engine.Platform.WebView;

/// <summary>
/// Draws a web view with the immediate-mode GUI: a panel over its frame (invisible when the view's
/// background is transparent, but it still keeps taps from the game under it), the loading text, or
/// the page's blocks in a scroll view with each block's links as buttons below its text (a block of
/// links alone shows only the buttons). Every
/// colour is multiplied by the view's opacity.
/// </summary>
internal sealed class WebPageDrawing
{
    private static readonly Color s_ink = new(0.23f, 0.16f, 0.1f);
    private static readonly Color s_heading = new(0.62f, 0.2f, 0.08f);
    private static readonly Color s_panel = new(1f, 0.98f, 0.93f);
    private static readonly Color s_link = new(0.93f, 0.42f, 0.18f);
    private static readonly Color s_linkPressed = new(0.78f, 0.3f, 0.12f);

    private readonly GuiStyle _panel = new("web view panel") { Shape = GuiShape.Flat };
    private readonly GuiStyle _area = new("web view area") { Padding = new GuiEdges(24f, 24f, 16f, 16f) };
    private readonly GuiStyle _loading = new("web view loading") { FontSize = 30f, Alignment = TextOrigin.Center, RichText = false };
    /// <summary>
    /// Indexed by heading level minus one; StyleOf sends deeper levels to the last entry.
    /// </summary>
    private readonly GuiStyle[] _headings = [Heading(40f), Heading(34f), Heading(30f)];
    private readonly GuiStyle _paragraph = Body("web view paragraph", 0f);
    private readonly GuiStyle _item = Body("web view list item", 22f);
    private readonly GuiStyle _row = Body("web view table row", 0f);
    private readonly GuiStyle _button = new("web view link")
    {
        Shape = GuiShape.Rounded,
        CornerRadius = 22f,
        FontSize = 24f,
        Alignment = TextOrigin.Center,
        RichText = false,
        Padding = new GuiEdges(18f, 18f, 8f, 8f),
        Margin = new GuiEdges(0f, 12f, 2f, 10f),
    };

    public void Draw(Runtime runtime, WebPageView view)
    {
        var gui = Gui.For(runtime);
        var alpha = view.Alpha;
        var frame = view.Frame;
        _panel.SetAllLooks(new GuiLook(Color.Clear, view.TransparentBackground ? Color.Clear : Fade(s_panel, alpha)));
        gui.Box(frame, GuiContent.None, _panel);
        // Without a page the label is still drawn, with empty text if the view is not loading
        // either.
        if (view.Page is not { } page)
        {
            _loading.SetAllLooks(new GuiLook(Fade(s_ink, alpha), Color.Clear));
            gui.Label(frame, view.IsLoading ? view.LoadingText : string.Empty, _loading);
            return;
        }

        // Must run before any block is drawn, because the shared styles still hold the opacity of
        // the previous draw.
        Tint(alpha);
        gui.BeginArea(frame, _area);
        // The returned position is stored in the view so that the next draw continues from it;
        // dropping it would lose the user's scrolling.
        view.Scroll = gui.BeginScrollView(view.Scroll);
        // Holds the address until the loop is over; if more than one button reported a tap, the
        // last would win.
        string? tapped = null;
        for (var i = 0; i < page.Blocks.Count; i++)
        {
            var block = page.Blocks[i];
            if (block.Text.Length > 0 && !OnlyLinks(block))
            {
                gui.Label(Prefix(block), StyleOf(block));
            }

            if (block.Links.Count == 0)
            {
                continue;
            }

            gui.BeginHorizontal();
            foreach (var link in block.Links)
            {
                // A link without text, such as one around an image, shows its address so that the
                // button is not blank. The address passed on is the link's own Href in both cases.
                if (gui.Button(link.Text.Length > 0 ? link.Text : link.Href, _button))
                {
                    tapped = link.Href;
                }
            }

            // Takes up the rest of the row, so the buttons keep to its start.
            gui.FlexibleSpace();
            gui.EndHorizontal();
        }

        gui.EndScrollView();
        gui.EndArea();
        // Reported only after the scroll view and the area are closed, so whatever TapLink changes
        // cannot disturb the walk over the blocks or leave a layout group open.
        if (tapped is not null)
        {
            view.TapLink(tapped);
        }
    }

    // A block made of its links alone shows them as buttons only.
    private static bool OnlyLinks(WebPageBlock block) =>
        block.Links.Count > 0 && block.Text == string.Join(' ', block.Links.Select(l => l.Text));

    /// <summary>
    /// The no-break space keeps the bullet on the same line as the first word when the item wraps.
    /// </summary>
    private static string Prefix(WebPageBlock block) => block.Kind == WebPageBlockKind.ListItem ? "•\u00a0" + block.Text : block.Text;

    /// <summary>
    /// Scales only the alpha and keeps the colour channels: an alpha of 1 drawn at opacity 0.5
    /// becomes 0.5.
    /// </summary>
    private static Color Fade(Color color, float alpha) => color with { A = color.A * alpha };

    /// <summary>
    /// Static, as Body is, because field initialisers call it. Rich text is off so that page text
    /// resembling markup is shown as written.
    /// </summary>
    private static GuiStyle Heading(float size) => new("web view heading")
    {
        FontSize = size,
        WordWrap = true,
        RichText = false,
        Margin = new GuiEdges(0f, 0f, 14f, 8f),
    };

    /// <summary>
    /// The indent becomes the first padding edge, 22 for list items and 0 for paragraphs and table
    /// rows.
    /// </summary>
    private static GuiStyle Body(string name, float indent) => new(name)
    {
        FontSize = 26f,
        WordWrap = true,
        RichText = false,
        LineSpacing = 1.3f,
        Padding = new GuiEdges(indent, 0f, 0f, 0f),
        Margin = new GuiEdges(0f, 0f, 4f, 8f),
    };

    /// <summary>
    /// The clamp keeps any level inside the array: level 1 gives index 0, level 6 gives 5 and is
    /// cut to 2, and the default level 0 gives -1 and is raised to 0.
    /// </summary>
    private GuiStyle StyleOf(WebPageBlock block) => block.Kind switch
    {
        WebPageBlockKind.Heading => _headings[Math.Clamp(block.Level - 1, 0, _headings.Length - 1)],
        WebPageBlockKind.ListItem => _item,
        WebPageBlockKind.TableRow => _row,
        _ => _paragraph,
    };

    private void Tint(float alpha)
    {
        foreach (var heading in _headings)
        {
            heading.SetAllLooks(new GuiLook(Fade(s_heading, alpha), Color.Clear));
        }

        var ink = new GuiLook(Fade(s_ink, alpha), Color.Clear);
        _paragraph.SetAllLooks(ink);
        _item.SetAllLooks(ink);
        _row.SetAllLooks(ink);
        _button.SetAllLooks(new GuiLook(Fade(Color.White, alpha), Fade(s_link, alpha)));
        // Set after SetAllLooks so that the pressed colour is not overwritten by the common look.
        _button.Active = new GuiLook(Fade(Color.White, alpha), Fade(s_linkPressed, alpha));
    }
}
