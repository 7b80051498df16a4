/*
 * Checks that the shipped content agrees with the code that uses it. One test mounts the built
 * bundle with the SDK configuration and requires its adapters to be registered and its app key to
 * decrypt; the other requires the event table to pass the ids the game sends. Both run on an
 * analytics host made for the test.
 */
using System.Reflection;
using Velmora.App;
using Velmora.Framework.DataAnalyze;

namespace Velmora.Tests.Rewards.Analytics;

/// <summary>The shipped SDK configuration, its key pair and the shipped event table, as the game loads them.</summary>
public sealed class ShippedAnalyticsContentTests : IDisposable
{
    private readonly AnalyticsHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_shipped_configuration_enables_the_five_sdks_with_an_app_key_that_the_shipped_pair_decrypts()
    {
        // Mounted before SDKConfig.Instance is read, so that the asset can be found at its
        // address.
        ShippedContent.MountBuilt(BuiltContent.BundleOf[SDKConfig.AssetAddress]);

        var config = SDKConfig.Instance!.dataAnalyzeConfig;

        Assert.All(config.InOrder(), record => Assert.True(record.isAndroidEnable));
        Assert.All(config.InOrder(), record => Assert.True(DataAnalyzeAdapterRegistry.IsKnown(record.AdapterFullName)));
        Assert.NotEmpty(config.talkingDataConfig.appID);
        Assert.NotEmpty(config.buglyAnalyzeConfig.androidAppId);
        Assert.NotEmpty(UmengAnalyzeAdapter.DecryptAppKey(config.umengAnalyzeConfig.androidAppKey));
        Assert.Empty(_host.Kernel.Errors);
    }

    [Fact]
    public void The_event_table_lists_every_event_the_game_counts_and_the_windows_of_the_game()
    {
        var table = AnalyticsHost.Table;
        // Reflection collects the public string constants, so a constant added to
        // Constant.Analysis later is checked without an edit here.
        var gameEvents = typeof(Constant.Analysis).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string)).Select(f => (string)f.GetRawConstantValue()!);

        Assert.All(gameEvents, id => Assert.True(table.Passes(id), id + " is not in the event table"));
        // A window needs two ids in the table, one for opening and one for closing.
        Assert.All(
            new[] { "MainWindow", "AddPlaneCountWindow", "AutoGenerateWindow", "TuJianWindow", "UserPrivacyAgreeWindow" },
            window => Assert.True(table.Passes(AnalyzeEvents.WindowOpen(window)) && table.Passes(AnalyzeEvents.WindowClose(window)), window));
        Assert.All(new[] { "f_app_start", "f_daily_retain", "f_first_install", "app_duration", "player_level", "player_newPlane" }, id => Assert.True(table.Passes(id), id));
    }
}
