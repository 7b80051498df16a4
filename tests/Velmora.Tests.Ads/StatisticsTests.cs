/*
 * Checks the ad counters kept in four parallel blocks: how a count raises them, how they are
 * written as JSON and which of them outlive a restart. Each test starts an AdHost over a temporary
 * storage folder and then works through the static AppData and AppBoot. The restart test runs two
 * hosts in turn over the same folder, so the first must save and be disposed before the second
 * starts. Counters are read by reflection through one shared list of field names.
 */
using System.Reflection;
using Velmora.App;
using Velmora.Engine.Core.Time;

namespace Velmora.Tests.Ads;

/// <summary>The ad statistics record: the counting operations, its JSON and what survives a restart.</summary>
public sealed class StatisticsTests : IDisposable
{
    /// <summary>
    /// The order matters twice: it is the field order expected in the stored JSON and it fixes what
    /// each position in the result of Counts means.
    /// </summary>
    private static readonly string[] s_counters =
    [
        "SplashShowNum", "SplashClickNum", "BannerShowNum", "BannerClickNum", "NativeShowNum", "NativeClickNum",
        "HalfInterstitialShowNum", "HalfInterstitialClickNum", "FullScreenShowNum", "FullScreenClickNum", "RewardedShowNum", "RewardedClickNum",
    ];

    private static readonly string[] s_blocks = ["TotalStatistics", "TodayStatistics", "CurrentStatistics", "TenShowStatistics"];

    /// <summary>
    /// Belongs to the test and not to the host, so the stored data is still there when a second
    /// host opens it.
    /// </summary>
    private readonly string _storage = Directory.CreateTempSubdirectory("velmora-ads-").FullName;
    private AdHost? _host;

    public void Dispose()
    {
        // The host goes first, so that its shutdown still finds the folder that is deleted next.
        _host?.Dispose();
        Directory.Delete(_storage, recursive: true);
    }

    [Theory]
    [InlineData("SplashShow", "SplashShowNum")]
    [InlineData("SplashClick", "SplashClickNum")]
    [InlineData("BannerShow", "BannerShowNum")]
    [InlineData("BannerClick", "BannerClickNum")]
    [InlineData("NativeShow", "NativeShowNum")]
    [InlineData("NativeClick", "NativeClickNum")]
    [InlineData("HalfInterstitialShow", "HalfInterstitialShowNum")]
    [InlineData("HalfInterstitialClick", "HalfInterstitialClickNum")]
    [InlineData("FullScreenShow", "FullScreenShowNum")]
    [InlineData("FullScreenClick", "FullScreenClickNum")]
    [InlineData("RewardedShow", "RewardedShowNum")]
    [InlineData("RewardedClick", "RewardedClickNum")]
    public void Each_count_adds_one_to_its_counter_in_all_four_blocks_and_nothing_else(string operation, string counter)
    {
        _host = new AdHost(_storage);
        var controller = AppData.AdData!;

        // The operation is looked up by name, so a renamed method fails when the test runs, not
        // when it compiles. It is called twice to tell adding from setting: the counter must be 2,
        // the other eleven 0.
        typeof(AdDataController).GetMethod(operation)!.Invoke(controller, null);
        typeof(AdDataController).GetMethod(operation)!.Invoke(controller, null);

        foreach (var block in Blocks(controller.Data))
        {
            Assert.Equal(s_counters.Select(c => c == counter ? 2 : 0), Counts(block));
        }
    }

    [Fact]
    public void A_fresh_install_stores_four_zeroed_blocks_under_the_documented_names()
    {
        _host = new AdHost(_storage);

        var block = "{" + string.Join(",", s_counters.Select(c => $"\"{c}\":0")) + "}";
        // Compared as plain text, so field order, block order and the absence of spaces are all
        // part of the stored format.
        Assert.Equal("{" + string.Join(",", s_blocks.Select(b => $"\"{b}\":{block}")) + "}", AppBoot.DataRecord.GetString("Velmora.App.AdData"));
    }

    [Fact]
    public void After_a_save_and_a_restart_a_day_later_the_lifetime_blocks_keep_their_counts_and_the_run_blocks_start_at_zero()
    {
        _host = new AdHost(_storage);
        var stats = AppData.AdData!;
        stats.BannerShow();
        stats.BannerShow();
        stats.RewardedShow();
        stats.RewardedClick();
        AppData.SaveAppDatas();
        _host.Dispose();

        // The clock starts one day later, which makes the kept TodayStatistics meaningful: a
        // change of day alone does not clear that block here.
        _host = new AdHost(_storage, clock: new ManualTimeProvider(ManualTimeProvider.DefaultStart.AddDays(1)));
        var data = AppData.AdData!.Data;

        // Positions follow s_counters: index 2 is BannerShowNum with two calls, 10 and 11 are
        // RewardedShowNum and RewardedClickNum with one each.
        int[] kept = [0, 0, 2, 0, 0, 0, 0, 0, 0, 0, 1, 1];
        Assert.Equal(kept, Counts(data.TotalStatistics));
        Assert.Equal(kept, Counts(data.TodayStatistics));
        Assert.All([data.CurrentStatistics, data.TenShowStatistics], b => Assert.All(Counts(b), n => Assert.Equal(0, n)));
    }

    private static UserAdStatistics[] Blocks(AdData data) => [data.TotalStatistics, data.TodayStatistics, data.CurrentStatistics, data.TenShowStatistics];

    /// <summary>
    /// GetField finds public instance fields only; turning a counter into a property would make the
    /// lookup return null and throw.
    /// </summary>
    private static IEnumerable<int> Counts(UserAdStatistics block) =>
        s_counters.Select(c => (int)typeof(UserAdStatistics).GetField(c, BindingFlags.Public | BindingFlags.Instance)!.GetValue(block)!);
}
