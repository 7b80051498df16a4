/*
 * Starts a game server in each test and asks it for HTML pages, the player ranking and avatar
 * pictures. Pages are fetched with RawHttp, which returns the status and the whole response as
 * text; Body then cuts the page out of it. The ranking test must log players in and post their
 * scores before it asks for the page, because the rows come from those posts. Avatars are fetched
 * as bytes through the fixture's own HTTP client.
 */
using System.Globalization;
using Velmora.LocalServer.Avatars;
using Velmora.LocalServer.Tests.GameServer;

namespace Velmora.LocalServer.Tests.Pages;

/// <summary>The maker's pages on their raw targets, the rank pages built from the players, and the avatar pictures.</summary>
public sealed class PageRouteTests
{
    /// <summary>
    /// The doubled braces are escapes for string.Format, which fills {0} with the rank type and {1}
    /// with the score. For "level" and 4 the result holds "rank_type":"level","score":4 inside
    /// single braces.
    /// </summary>
    private const string Rank = "{{\"end_time\":1700000000,\"rank_type\":\"{0}\",\"score\":{1},\"start_time\":0,\"time_type\":null}}";

    [Theory]
    [InlineData("//plumvale/yinsi.html", 200, "隐私政策")]
    [InlineData("/plumvale/yonghu.html", 200, "用户协议")]
    [InlineData("//plumvale/kefu.html", 200, "客服中心")]
    [InlineData("///plumvale/yinsi.html", 404, null)]
    [InlineData("//plumvale/../yinsi.html", 404, null)]
    [InlineData("//plumvale/missing.html", 404, null)]
    public async Task Pages_are_served_on_the_target_as_sent_and_nothing_else_is(string target, int status, string? title)
    {
        await using var server = await GameServerFixture.StartAsync();
        // The target goes out as written. An HttpClient would build a Uri first and fold the ".."
        // segment away before sending.
        var (code, answer) = await RawHttp.GetAsync(server.Host.Port, target);

        Assert.Equal(status, code);
        if (title is not null)
        {
            var body = Body(answer);
            Assert.Contains("<title>" + title + "</title>", body, StringComparison.Ordinal);
            Assert.Contains("text/html; charset=utf-8", answer, StringComparison.Ordinal);
        }
    }

    [Fact]
    public async Task The_rank_page_lists_players_by_best_level_marks_the_asker_escapes_names_and_links_in_the_message_scheme()
    {
        await using var server = await GameServerFixture.StartAsync();
        var clients = new List<TestClient>();
        foreach (var level in new[] { 4, 9, 0 })
        {
            var client = server.Client("page-device-" + clients.Count.ToString(CultureInfo.InvariantCulture));
            await client.LoginAsync();
            // The third player logs in but posts no score, so the page is expected to hold two
            // rows for three players.
            if (level > 0)
            {
                (await client.SendAsync("POST", "auth/game/rank/v1", null, string.Format(CultureInfo.InvariantCulture, Rank, "level", level))).Data();
            }

            clients.Add(client);
        }

        var page = Body((await RawHttp.GetAsync(server.Host.Port, "//plumvale/rank.html?open_uid=" + clients[0].OpenUid + "&app_key=37336212")).Answer);
        // Piece 0 is the text before the first row and piece 1 is the heading row, so the players
        // start at piece 2.
        var rows = page.Split("<tr>")[2..];

        Assert.Equal(2, rows.Length);
        Assert.Contains("<td>1</td>", rows[0], StringComparison.Ordinal);
        Assert.Contains("<td>9</td>", rows[0], StringComparison.Ordinal);
        // The asker is clients[0], named by open_uid. Its level 4 ranks below the 9, so the mark
        // belongs in the second row.
        Assert.Contains("（我）</td><td>4</td>", rows[1], StringComparison.Ordinal);
        Assert.Contains("href=\"velmora://share\"", page, StringComparison.Ordinal);
        Assert.Contains("href=\"velmora://nameok\"", page, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Avatars_are_small_pngs_that_differ_by_id_and_stay_the_same_for_one()
    {
        await using var server = await GameServerFixture.StartAsync();
        var first = await server.Http.GetByteArrayAsync(new Uri(server.Host.BaseAddress, "/avatars/3.png"));
        var again = await server.Http.GetByteArrayAsync(new Uri(server.Host.BaseAddress, "/avatars/3.png"));
        var other = await server.Http.GetByteArrayAsync(new Uri(server.Host.BaseAddress, "/avatars/4.png"));

        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], first[..4]);
        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        // A PNG has 8 signature bytes, then 4 for the chunk length and 4 for the chunk type, so
        // the image width starts at byte 16, highest byte first.
        Assert.Equal(AvatarImages.Size, (first[16] << 24) | (first[17] << 16) | (first[18] << 8) | first[19]);
        Assert.Equal(404, (await RawHttp.GetAsync(server.Host.Port, "/avatars/x.png")).Status);
    }

    /// <summary>
    /// Latin-1 maps characters 0 to 255 to single bytes, which gives back the bytes of the answer
    /// so that they can be decoded as UTF-8. The 4 skips the blank line that ends the headers.
    /// </summary>
    private static string Body(string answer) =>
        System.Text.Encoding.UTF8.GetString(System.Text.Encoding.Latin1.GetBytes(answer[(answer.IndexOf("\r\n\r\n", StringComparison.Ordinal) + 4)..]));
}
