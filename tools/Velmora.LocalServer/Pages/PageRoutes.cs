/*
 * Answers GET requests for avatar pictures and a fixed set of HTML pages, and leaves other
 * requests to the rest of the pipeline. The middleware hands the target as sent to Answer, which
 * tries the avatar path first, then the page folder, and returns a content type with the finished
 * bytes, or null to pass the request on. Page text comes from an embedded resource, a one-title
 * template, or a ranking rebuilt from the player states on each request. UsePageRoutes must run
 * before the routes it is to precede are added.
 */
using System.Globalization;
using System.Net;
using System.Reflection;
using System.Text;
using Microsoft.AspNetCore.Http.Features;
using Velmora.LocalServer.Avatars;
using Velmora.LocalServer.GameServer;

namespace Velmora.LocalServer.Pages;

/// <summary>
/// The maker's web pages and the avatar pictures. Pages are matched on the raw request target, so
/// "//plumvale/yinsi.html" (the web base and the page path joined as the game joins them) is served
/// as sent, as is "/plumvale/yinsi.html". The agreements are fixed texts; the rank pages list the
/// players' rankings with the share and rename links in the game's message scheme; the other pages
/// are short notices.
/// </summary>
public static class PageRoutes
{
    private const string Folder = "/plumvale/";
    private const int RankRows = 50;

    /// <summary>
    /// Keys match by exact case. The titles go into the markup unencoded, so an entry must be text
    /// that is valid HTML as it stands.
    /// </summary>
    private static readonly Dictionary<string, string> s_notices = new(StringComparer.Ordinal)
    {
        ["jiesuan.html"] = "结算协议",
        ["yunzhanghu.html"] = "经济合作伙伴协议",
        ["kefu.html"] = "客服中心",
        ["zhuxiao.html"] = "注销账号",
        ["record.html"] = "提现记录",
        ["choujiang.html"] = "抽奖",
    };

    /// <summary>Answers page and avatar requests ahead of the other routes.</summary>
    public static void UsePageRoutes(this IApplicationBuilder app, GameService? game, string messageScheme)
    {
        app.Use(async (context, next) =>
        {
            var target = context.Features.Get<IHttpRequestFeature>()?.RawTarget ?? context.Request.Path.Value ?? string.Empty;
            // A HEAD or POST for the same address yields null here and goes on to the next
            // handler.
            var answer = HttpMethods.IsGet(context.Request.Method) ? Answer(target, context.Request.Query, game, messageScheme) : null;
            if (answer is null)
            {
                await next(context).ConfigureAwait(false);
                return;
            }

            context.Response.ContentType = answer.Value.ContentType;
            await context.Response.Body.WriteAsync(answer.Value.Body, context.RequestAborted).ConfigureAwait(false);
        });
    }

    /// <summary>The page or avatar at <paramref name="rawTarget"/>; null when it is neither.</summary>
    internal static (string ContentType, byte[] Body)? Answer(string rawTarget, IQueryCollection query, GameService? game, string messageScheme)
    {
        var path = rawTarget.Split('?', 2)[0];
        // The text between the base path and the four characters of ".png" must be plain digits:
        // "12.png" gives id 12, while "-1.png", "+1.png" or a number too large for an int fails
        // the parse and falls through to the page check.
        if (path.StartsWith(AvatarImages.BasePath, StringComparison.Ordinal) && path.EndsWith(".png", StringComparison.Ordinal)
            && int.TryParse(path.AsSpan(AvatarImages.BasePath.Length, path.Length - AvatarImages.BasePath.Length - 4), NumberStyles.None, CultureInfo.InvariantCulture, out var id))
        {
            return ("image/png", AvatarImages.Png(id));
        }

        var trimmed = path.TrimStart('/');
        // One or two leading slashes are accepted: "//plumvale/rank.html" loses two and passes,
        // while three slashes or none give null.
        if (path.Length == trimmed.Length || path.Length - trimmed.Length > 2 || !trimmed.StartsWith(Folder[1..], StringComparison.Ordinal))
        {
            return null;
        }

        // The trimmed path has lost its leading slash, so the folder takes up one character less
        // than the constant: 9 of 10, leaving "rank.html".
        var page = trimmed[(Folder.Length - 1)..];
        // Embedded is reached with two fixed names only, so request text never chooses another
        // resource. An unknown name gives null, and the request moves on.
        var html = page switch
        {
            "yinsi.html" or "yonghu.html" => Embedded(page),
            "rank.html" => RankPage("排行榜", "关卡", game, query["open_uid"], messageScheme, p => p.BestLevel, p => p.BestLevel.ToString(CultureInfo.InvariantCulture)),
            "ranktime.html" => RankPage("游戏时长榜", "时长", game, query["open_uid"], messageScheme, p => p.PlaySeconds, p => Duration(p.PlaySeconds)),
            _ when s_notices.TryGetValue(page, out var title) => Notice(title),
            _ => null,
        };
        return html is null ? null : ("text/html; charset=utf-8", Encoding.UTF8.GetBytes(html));
    }

    private static string? Embedded(string page)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("Velmora.LocalServer.Pages." + page);
        if (stream is null)
        {
            return null;
        }

        using var reader = new StreamReader(stream, Encoding.UTF8);
        return reader.ReadToEnd();
    }

    private static string RankPage(string title, string column, GameService? game, string? openUid, string scheme, Func<PlayerState, long> score, Func<PlayerState, string> shown)
    {
        // ToList runs the query inside the callback; a lazy query would read the players after Use
        // had returned. Scores of zero are left out, equal scores are ordered by Uid so that the
        // order is repeatable, and without a game the list is empty.
        var rows = game?.Players.Use(players => players
            .Where(p => score(p) > 0)
            .OrderByDescending(score)
            .ThenBy(p => p.Uid)
            .Take(RankRows)
            .Select(p => (p.OpenUid, Name: p.NickName.Length > 0 ? p.NickName : "玩家" + p.Uid.ToString(CultureInfo.InvariantCulture), Shown: shown(p)))
            .ToList()) ?? [];
        var html = new StringBuilder();
        html.Append("<!DOCTYPE html><html lang=\"zh-CN\"><head><meta charset=\"utf-8\"><title>").Append(title).Append("</title></head><body>");
        html.Append("<h1>").Append(title).Append("</h1>");
        if (rows.Count == 0)
        {
            html.Append("<p>还没有玩家上榜，快去闯关吧！</p>");
        }
        else
        {
            html.Append("<table><tr><th>名次</th><th>玩家</th><th>").Append(column).Append("</th></tr>");
            for (var i = 0; i < rows.Count; i++)
            {
                var (uid, name, value) = rows[i];
                // Without an open_uid in the query no row is marked, even one whose own OpenUid is
                // empty.
                var me = !string.IsNullOrEmpty(openUid) && uid == openUid ? "（我）" : string.Empty;
                // The rank is the row's position, so equal scores still get different ranks. The
                // nickname is free text and is encoded; the value is formatted from a number.
                html.Append("<tr><td>").Append((i + 1).ToString(CultureInfo.InvariantCulture)).Append("</td><td>")
                    .Append(WebUtility.HtmlEncode(name)).Append(me).Append("</td><td>").Append(value).Append("</td></tr>");
            }

            html.Append("</table>");
        }

        html.Append("<p><a href=\"").Append(WebUtility.HtmlEncode(scheme)).Append("share\">分享给好友</a> <a href=\"")
            .Append(WebUtility.HtmlEncode(scheme)).Append("nameok\">改名后刷新</a></p></body></html>");
        return html.ToString();
    }

    /// <summary>
    /// Whole hours and the remaining whole minutes, seconds dropped: 7384 gives 2 hours and 3
    /// minutes (123 % 60). Hours do not roll over into days.
    /// </summary>
    private static string Duration(long seconds) =>
        string.Create(CultureInfo.InvariantCulture, $"{seconds / 3600}小时{seconds / 60 % 60}分");

    private static string Notice(string title) =>
        $"<!DOCTYPE html><html lang=\"zh-CN\"><head><meta charset=\"utf-8\"><title>{title}</title></head><body><h1>{title}</h1><p>桌面版暂不提供此页面的内容，如有需要请联系客服。</p></body></html>";
}
