using System.Text;
using AngleSharp.Dom;
using AngleSharp.Html.Parser;

namespace Velmora.Engine.Platform.WebView;

/// <summary>What kind of block of a page a line of text comes from.</summary>
public enum WebPageBlockKind
{
    Heading,
    Paragraph,
    ListItem,
    TableRow,
}

/// <summary>A link of a block: its text and its address exactly as the page wrote it.</summary>
public sealed record WebPageLink(string Text, string Href);

/// <summary>One block of a page's text: a heading (level 1 to 6), a paragraph, a list item or a table row (cells separated by wide gaps).</summary>
public sealed record WebPageBlock(WebPageBlockKind Kind, string Text, IReadOnlyList<WebPageLink> Links, int Level = 0);

/// <summary>The readable text of a page: its title and its blocks in document order.</summary>
public sealed record WebPageText(string Title, IReadOnlyList<WebPageBlock> Blocks)
{
    /// <summary>The gap between the cells of a table row.</summary>
    public const string CellGap = "    ";

    private static readonly HtmlParser s_parser = new();

    /// <summary>
    /// Reads the headings, paragraphs, list items and table rows of <paramref name="html"/>. Scripts
    /// and styles are skipped; whitespace is collapsed; blocks without text and links are dropped.
    /// </summary>
    public static WebPageText Parse(string html)
    {
        ArgumentNullException.ThrowIfNull(html);
        using var document = s_parser.ParseDocument(html);
        var blocks = new List<WebPageBlock>();
        if (document.Body is { } body)
        {
            Collect(body, blocks);
        }

        return new WebPageText(Collapse(document.Title ?? string.Empty), blocks);
    }

    private static void Collect(IElement element, List<WebPageBlock> blocks)
    {
        foreach (var child in element.Children)
        {
            var name = child.LocalName;
            switch (name)
            {
                case "script" or "style" or "template" or "noscript":
                    continue;
                case "h1" or "h2" or "h3" or "h4" or "h5" or "h6":
                    Add(blocks, WebPageBlockKind.Heading, child, TextOf(child), name[1] - '0');
                    continue;
                case "p":
                    Add(blocks, WebPageBlockKind.Paragraph, child, TextOf(child));
                    continue;
                case "li":
                    Add(blocks, WebPageBlockKind.ListItem, child, TextOf(child));
                    continue;
                case "tr":
                    var cells = child.Children.Where(c => c.LocalName is "td" or "th").Select(TextOf).Where(t => t.Length > 0);
                    Add(blocks, WebPageBlockKind.TableRow, child, string.Join(CellGap, cells));
                    continue;
                default:
                    Collect(child, blocks);
                    continue;
            }
        }
    }

    private static void Add(List<WebPageBlock> blocks, WebPageBlockKind kind, IElement element, string text, int level = 0)
    {
        var links = element.QuerySelectorAll("a[href]")
            .Select(a => new WebPageLink(Collapse(a.TextContent), a.GetAttribute("href")!.Trim()))
            .Where(l => l.Href.Length > 0)
            .ToList();
        if (text.Length > 0 || links.Count > 0)
        {
            blocks.Add(new WebPageBlock(kind, text, links, level));
        }
    }

    private static string TextOf(IElement element) => Collapse(element.TextContent);

    private static string Collapse(string text)
    {
        var builder = new StringBuilder(text.Length);
        var space = false;
        foreach (var c in text)
        {
            if (char.IsWhiteSpace(c))
            {
                space = builder.Length > 0;
                continue;
            }

            if (space)
            {
                builder.Append(' ');
                space = false;
            }

            builder.Append(c);
        }

        return builder.ToString();
    }
}
