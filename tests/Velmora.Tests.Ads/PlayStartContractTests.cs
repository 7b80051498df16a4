using Velmora.App;
using Velmora.Engine.Platform.Java;
using Velmora.Engine.Platform.Java.Sdk;
using Velmora.Framework;

namespace Velmora.Tests.Ads;

/// <summary>What the ad service relies on from the play start and the server data: its start, the records and the QA switch.</summary>
public sealed class PlayStartContractTests
{
    [Fact]
    public void The_start_runs_the_ad_service_once_after_the_pre_read_with_the_records_and_the_ad_table_in_place()
    {
        var seenAtStart = new List<(bool Records, string? Unit)>();
        using var device = new PlayDevice();
        using var play = new PlayHost(device, beforeBoot: () =>
        {
            // The manager answers as the desktop's does, and notes what the start found in place when it asked for it.
            var java = EngineContext.Required.Platform.Java;
            var desktop = new JavaClass(java, AdManagerBinding.JavaClassName);
            java.Register(new JavaClassBinding(AdManagerBinding.JavaClassName).AddStaticMethod("Instance", _ =>
            {
                seenAtStart.Add((AppData.AdData is not null, AppBoot.TableConfig.Get<WaterfallAdsTableConfig>((int)AdSlotEnum.OneReward)?.AndroidId));
                return desktop.CallStatic<JavaObject>("Instance");
            }));
        });

        play.StepSeconds(6f);

        Assert.Equal([(true, "desktop-rewarded")], seenAtStart);
        Assert.True(AdMgr.Instance.IsInit);
        Assert.False(QATestMgr.Instance.IsQAMode());
        Assert.Equal(["LoadBanner", "LoadNative", "SetTheme", "LoadHalfInterstitial", "LoadRewarded"], play.Runtime.Platform.Ads.Calls.Select(c => c.Method));
    }

    [Fact]
    public void The_rewarded_start_stamp_is_kept_as_the_text_given()
    {
        using var host = new AdHost();

        Velmora.App.NetData.Instance.SetRewardAdStartTimeStamp("1767254400123");

        Assert.Equal("1767254400123", Velmora.App.NetData.Instance.RewardAdStartTimeStamp);
    }
}
