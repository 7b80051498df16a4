using System.Globalization;
using System.Text.Json.Nodes;

namespace Velmora.LocalServer.GameServer.Answers;

/// <summary>
/// The ad dividend: a day's winners drawn from the players (the asking one's friends first) and
/// filled up with made-up winners, so a fresh store still has a list. The draw depends on the day
/// alone, so every request of a day sees the same winners. Avatars are the local server's pictures
/// at <see cref="AvatarPath"/> on the address the request came to.
/// </summary>
internal static class DividendAnswers
{
    /// <summary>The winners of each day.</summary>
    public const int WinnersPerDay = 12;

    /// <summary>The days the history reaches back.</summary>
    public const int HistoryDays = 7;

    /// <summary>The avatar pictures served, numbered from 1.</summary>
    public const int AvatarCount = 8;

    /// <summary>The path form of the avatar pictures; {0} is the number.</summary>
    public const string AvatarPath = "/avatars/{0}.png";

    // China Standard Time has no daylight saving; the dividend day turns at its midnight.
    private static readonly TimeSpan s_dayOffset = TimeSpan.FromHours(8);

    public static JsonNode AdDividendInfo(FamilyCall call)
    {
        var today = Winners(call, DayOf(call.Now));
        var yesterday = Winners(call, DayOf(call.Now) - 1);
        var yesterdayIncome = Income(DayOf(call.Now) - 1);
        var total = 0.0;
        for (var day = DayOf(call.Now) - HistoryDays; day < DayOf(call.Now); day++)
        {
            total += Income(day);
        }

        return new JsonObject
        {
            ["daily_list"] = today,
            ["his_list"] = yesterday,
            ["today_num"] = today.Count,
            ["total_ad_income"] = Math.Round(total, 2),
            ["total_num"] = WinnersPerDay * HistoryDays,
            ["wait_num"] = Math.Max(0, call.Store.All().Count - WinnersPerDay) + 36,
            ["yesterday_ad_income"] = yesterdayIncome,
            ["avg_yesterday_ad_income"] = Math.Round(yesterdayIncome / WinnersPerDay, 2),
        };
    }

    public static JsonNode AdDividendHistory(FamilyCall call)
    {
        // The game asks for pages of 200; the bounds keep the offset inside an int.
        var page = (int)call.Integer("page_num", 1, 1_000_000);
        var size = (int)call.Integer("page_size", 1, 1000);
        var all = new JsonArray();
        for (var day = DayOf(call.Now) - 1; day >= DayOf(call.Now) - HistoryDays; day--)
        {
            foreach (var winner in Winners(call, day))
            {
                all.Add(winner!.DeepClone());
            }
        }

        var result = new JsonArray();
        for (var i = (page - 1) * size; i < all.Count && i < page * size; i++)
        {
            result.Add(all[i]!.DeepClone());
        }

        return result;
    }

    /// <summary>The ad income shared on <paramref name="day"/> (days since 1970 in China time), in yuan.</summary>
    public static double Income(long day) => 80 + (Mix(day, 7) % 4000 / 100.0);

    private static long DayOf(DateTimeOffset now) => (long)Math.Floor((now.ToUnixTimeMilliseconds() + s_dayOffset.TotalMilliseconds) / TimeSpan.FromDays(1).TotalMilliseconds);

    private static JsonArray Winners(FamilyCall call, long day)
    {
        var players = call.Store.Friends(call.Player.Uid);
        foreach (var other in call.Store.All())
        {
            if (other.Uid != call.Player.Uid && !players.Exists(p => p.Uid == other.Uid))
            {
                players.Add(other);
            }
        }

        var dayStart = (day * (long)TimeSpan.FromDays(1).TotalMilliseconds) - (long)s_dayOffset.TotalMilliseconds;
        var list = new JsonArray();
        for (var i = 0; i < WinnersPerDay; i++)
        {
            var name = i < players.Count
                ? players[i].NickName
                : "玩家" + (100000 + (Mix(day, i) % 900000)).ToString(CultureInfo.InvariantCulture);

            // Winners come in through the day, the latest first; no time lies after the request.
            var minute = (long)(23 * 60) - (i * 97) - (Mix(day, i + 50) % 60);
            var time = Math.Min(dayStart + (minute * 60_000), call.NowMs - (i * 60_000));
            list.Add(new JsonObject
            {
                ["avatar"] = call.Origin + string.Format(CultureInfo.InvariantCulture, AvatarPath, 1 + (Mix(day, i + 100) % AvatarCount)),
                ["create_time"] = time,
                ["use_name"] = name,
            });
        }

        return list;
    }

    // A small deterministic spread of (day, index), never negative.
    private static long Mix(long day, int index)
    {
        unchecked
        {
            var x = (ulong)((day * 2654435761L) ^ (index * 40503L) ^ 0x5bd1e995L);
            x ^= x >> 13;
            x *= 0xff51afd7ed558ccdUL;
            x ^= x >> 33;
            return (long)(x & 0x7fffffffffffL);
        }
    }
}
