/*
 * Pins the numbers and names of the ad enums, the rows of the shipped ad-unit table and the way a
 * unit maps back to its slot. One test reads the authored rows from disk and compares them with
 * the units the bridge returns over built tables; two others give an AdHost a few JSON rows of
 * their own. In these tests the tables are set before the bridge is started or the category is
 * read. The host sits in a field so that Dispose ends it even when an assertion throws.
 */
using System.Text.Json;
using Velmora.App;

namespace Velmora.Tests.Ads;

/// <summary>The slots, placements and banner sizes, and the ad-unit table with its reverse map.</summary>
public sealed class SlotTests : IDisposable
{
    private AdHost? _host;

    /// <summary>
    /// xUnit makes a new instance per test, so this ends the host of that one test. The enum test
    /// creates none, hence the null check.
    /// </summary>
    public void Dispose() => _host?.Dispose();

    [Fact]
    public void Enumerations_keep_their_values_and_names_since_events_and_rows_are_built_from_them()
    {
        Assert.Equal(
            ["0 AppId", "1 SplashDoudi", "2 OneSplash", "3 OneBanner", "4 OneNative", "5 OneHalfInterstitial", "6 OneFullScreen", "7 OneReward"],
            Enum.GetValues<AdSlotEnum>().Select(v => $"{(int)v} {v}"));
        // The index i is the expected number: a member whose value differs from its position
        // becomes "gap at i" and breaks the comparison, so the values must run from 0 to 15
        // without a hole.
        Assert.Equal(
            ["ad_nothing", "ad_meiritixian", "ad_sanshiridenglu", "ad_baoji", "ad_choujiangputong", "ad_choujiangxianjin", "ad_guoguan", "ad_xinyun",
                "ad_qipao", "ad_meiridenglu", "ad_xinren", "ad_jinzhi10s", "ad_huoquchuxuguanjinbi", "ad_tixian", "ad_default", "ad_meirilingxian"],
            Enum.GetValues<AdRewardRealSlotEnum>().Select((v, i) => (int)v == i ? v.ToString() : "gap at " + i));
        Assert.Equal(["0 size_300_150", "1 size_300_45"], Enum.GetValues<AdMgr.BannerSize>().Select(v => $"{(int)v} {v}"));
        Assert.Equal(["0 None", "1 Load", "2 Show", "3 Release"], Enum.GetValues<AdMgr.AdState>().Select(v => $"{(int)v} {v}"));
    }

    [Fact]
    public void The_authored_table_has_a_distinct_unit_for_every_slot_and_is_in_the_pre_read()
    {
        var lines = File.ReadAllLines(Path.Combine(AuthoredContent.Folder, "Tables", "WaterfallAdsTableConfig.jsonl"));
        // Each line is parsed as a JSON document of its own, so a blank line in the table would
        // throw here.
        var rows = lines.Select(l => JsonSerializer.Deserialize<WaterfallAdsTableConfig>(l)!).ToList();
        using var lists = JsonDocument.Parse(File.ReadAllText(Path.Combine(AuthoredContent.Folder, "Tables", "tables.json")));

        Assert.Equal(Enum.GetValues<AdSlotEnum>().Select(v => ((int)v, v.ToString())), rows.Select(r => (r.Id, r.EnumName)));
        Assert.All(rows, r => Assert.False(string.IsNullOrWhiteSpace(r.AndroidId)));
        // Two rows with one unit would make the reverse map answer with the first slot for both.
        Assert.Equal(rows.Count, rows.Select(r => r.AndroidId).Distinct(StringComparer.Ordinal).Count());
        Assert.Contains("Velmora.App.WaterfallAdsTableConfig", lists.RootElement.GetProperty("preLoad").EnumerateArray().Select(e => e.GetString()));

        _host = new AdHost().WithBuiltTables();
        var bridge = _host.StartBridge();
        Assert.Equal(rows.Select(r => r.AndroidId), Enum.GetValues<AdSlotEnum>().Select(bridge.GetSlotId));
    }

    [Fact]
    public void The_reverse_map_keeps_the_first_row_of_a_shared_unit_and_answers_0_for_an_unknown_one()
    {
        // Rows 3 and 4 share unit-a, with 3 listed first, so the reverse lookup must give 3.
        _host = new AdHost().WithWaterfallRows(
            """
            {"Id":3,"EnumName":"OneBanner","AndroidId":"unit-a","iOSId":""}
            {"Id":5,"EnumName":"OneHalfInterstitial","AndroidId":"unit-b","iOSId":""}
            {"Id":4,"EnumName":"OneNative","AndroidId":"unit-a","iOSId":""}
            """);
        var category = AppBoot.TableConfig.GetCategoryType<WaterfallAdsTableConfig, WaterfallAdsTableConfigCategory>()!;

        Assert.Equal((3, 5, 0, 0), (category.GetSlotType("unit-a"), category.GetSlotType("unit-b"), category.GetSlotType("unit-c"), category.GetSlotType(null)));
        // Losing the reverse entry costs row 4 nothing else: it is still found by its Id.
        Assert.Equal("unit-a", AppBoot.TableConfig.Get<WaterfallAdsTableConfig>(4)!.AndroidId);
    }

    [Fact]
    public void A_load_of_a_slot_without_a_row_logs_one_error_naming_the_slot_and_calls_nothing()
    {
        _host = new AdHost().WithWaterfallRows("""{"Id":3,"EnumName":"OneBanner","AndroidId":"unit-a","iOSId":""}""");
        var bridge = _host.StartBridge();
        // Set to true beforehand, so that the false at the end proves the failed load cleared it.
        bridge.IsRewardAdReady = true;

        bridge.LoadRewardAd_Gromore(AdSlotEnum.OneReward, null, null);
        // The banner slot has a row, so this call must reach the SDK and shows that the missing
        // reward call is due to the missing row.
        bridge.LoadBannerAd_Gromore(AdSlotEnum.OneBanner, AdMgr.BannerSize.size_300_45, null);

        var error = Assert.Single(_host.System.Errors);
        Assert.Contains("OneReward", error, StringComparison.Ordinal);
        Assert.Equal(["LoadBanner"], _host.Sdk.Calls.Select(c => c.Method));
        Assert.False(bridge.IsRewardAdReady);
    }
}
