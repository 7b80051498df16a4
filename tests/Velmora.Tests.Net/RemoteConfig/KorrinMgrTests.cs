/*
 * Drives the remote-configuration client against a scripted loopback server that picks its answer
 * by the item_key of each request. First access to KorrinMgr.Instance starts the requests, so the
 * script, event listeners and traffic log have to be in place before it. Frames are then stepped
 * on the test thread until the wanted requests or log entries appear, and the effects are read
 * from NetData, AdMgr and YoungAgeMgr.
 */
using Velmora.App;
using Velmora.AppComponent;
using Velmora.Framework.Crypto;

namespace Velmora.Tests.Net.RemoteConfig;

/// <summary>The remote-configuration items: their request, their effects and the one repeat.</summary>
public sealed class KorrinMgrTests
{
    [Fact]
    public async Task An_item_asks_below_the_config_path_with_the_fixed_sign_and_its_answer_takes_effect()
    {
        // The rule values all differ from the defaults checked in the last test, so a field that
        // was not taken over shows up.
        await using var net = ScriptedNet.Start(request => request["item_key"] switch
        {
            "IsOpenFullModule" => ScriptedAnswer.Status(1000, "{\"IsOpenFullModule\":2}"),
            "ForbidRules" => ScriptedAnswer.Status(1000, "{\"ForbidRules\":{\"IsSMOpen\":0,\"IsCustomOpen\":2,\"ClickNum\":4,\"ClickRate\":9,\"RewardClickNum\":11,\"RewardClickRate\":31}}"),
            "YoungAgeLimit" => ScriptedAnswer.Status(1000, "{\"YoungAgeLimit\":1}"),
            _ => ScriptedAnswer.Status(1000, "{\"APPSTORE_URL_CODE\":{\"app_url_code\":\"x\"}}"),
        });
        var host = net.Host;
        var opened = host.Listen(IsOpenFullModuleEventArgs.EventId);
        AppBoot.DataRecord.SetBool("OpenLogoWindowHideElement", true);

        _ = KorrinMgr.Instance;
        host.Until(() => net.Server.Requests.Count(r => r.Path.StartsWith("/korrin/", StringComparison.Ordinal)) == 4);
        // The server logs a request before answering it, so reaching four requests does not mean
        // the answers were handled; these extra frames let them arrive.
        host.Run(0.1);

        var first = net.Server.Requests[0];
        Assert.Equal(("GET", "/korrin/api/app/config/v2/37336212/base/prod/"), (first.Method, first.Path));
        Assert.Equal(["item_key", "sign", "version_code", "channel"], first.Entries.Select(e => e.Key));
        // The sign is the MD5 of the id from the path joined with the configured key, so it does
        // not depend on the item asked for.
        Assert.Equal(Encrypt.Md532("37336212" + NetSettings.Current.RemoteConfigKey), first["sign"]);
        Assert.Equal(2, Velmora.App.NetData.Instance.IsOpenFullModule);
        Assert.Equal(["IsOpenFullModuleEventArgs"], opened);
        // Set to true before the requests, so this checks that an IsOpenFullModule value of 2
        // leaves the stored record alone.
        Assert.True(AppBoot.DataRecord.GetBool("OpenLogoWindowHideElement", false));
        Assert.True(YoungAgeMgr.Instance.IsOpenYoungAgeLimit);
        var ads = AdMgr.Instance;
        Assert.Equal((0, 2, 4, 9, 11, 31), (ads.ForbidRule_IsSMOpen, ads.ForbidRule_IsCustomOpen, ads.ForbidRule_ClickNum, ads.ForbidRule_ClickRate, ads.ForbidRule_RewardClickNum, ads.ForbidRule_RewardClickRate));
    }

    [Fact]
    public async Task A_late_success_of_the_first_request_is_not_undone_by_the_failing_repeat()
    {
        // Both gates keep the default synchronous continuations: SetResult then reports the
        // released answer to the host on this thread, before the next frame is stepped.
        var firstGate = new TaskCompletionSource();
        var repeatGate = new TaskCompletionSource();
        var asked = 0;
        // The counter tells the first request from its repeat and is changed atomically, since the
        // server may run the script on another thread. The first gets a held success, the repeat a
        // held HTTP 500.
        await using var net = ScriptedNet.Start(request => request["item_key"] != "IsOpenFullModule"
            ? ScriptedAnswer.Status(1001)
            : Interlocked.Increment(ref asked) == 1
                ? ScriptedAnswer.Status(1000, "{\"IsOpenFullModule\":1}") with { Hold = firstGate.Task }
                : new ScriptedAnswer(500, "{}") { Hold = repeatGate.Task });
        var host = net.Host;
        var traffic = host.Traffic();

        _ = KorrinMgr.Instance;
        // The first answer is still held after 5.1 s, so the value stays 0; the wait below then
        // sees the repeat reach the server.
        host.Run(5.1, 0.05f);
        Assert.Equal(0, Velmora.App.NetData.Instance.IsOpenFullModule);
        host.Until(() => Volatile.Read(ref asked) == 2);

        // The order is the point of the test: the late success must take effect while the repeat
        // is still open, and only then may the repeat fail.
        firstGate.SetResult();
        host.Until(() => Velmora.App.NetData.Instance.IsOpenFullModule == 1);
        repeatGate.SetResult();
        // Two received entries mean that both the late success and the failed repeat have come
        // back.
        host.Until(() => traffic.Count(t => t is { Name: "IsOpenFullModule", Sent: false }) == 2);
        host.Run(5.1, 0.05f);

        // The repeat did fail for good, yet the value the service gave in this run stays.
        Assert.Equal(1, Velmora.App.NetData.Instance.IsOpenFullModule);
        Assert.Contains("Korrin:加载配置 IsOpenFullModule 最终失败", host.Kernel.Errors);
        // This item was answered with status 1001 over HTTP 200, so the status in the body alone
        // is enough to count as a failure.
        Assert.Contains("Korrin:加载配置 YoungAgeLimit 最终失败", host.Kernel.Errors);
    }

    [Fact]
    public async Task A_failed_forbid_rules_item_leaves_the_default_rules()
    {
        await using var net = ScriptedNet.Start(request => request["item_key"] == "ForbidRules"
            ? ScriptedAnswer.Status(1001)
            : ScriptedAnswer.Status(1000, "{\"IsOpenFullModule\":1,\"YoungAgeLimit\":0}"));
        var host = net.Host;

        _ = KorrinMgr.Instance;
        // Waiting for the final-failure entry makes sure the repeat has been used up too, so no
        // later answer can still change the rules.
        host.Until(() => host.Kernel.Errors.Contains("Korrin:加载配置 ForbidRules 最终失败"));

        var ads = AdMgr.Instance;
        Assert.Equal((1, 1, 3, 8, 10, 30), (ads.ForbidRule_IsSMOpen, ads.ForbidRule_IsCustomOpen, ads.ForbidRule_ClickNum, ads.ForbidRule_ClickRate, ads.ForbidRule_RewardClickNum, ads.ForbidRule_RewardClickRate));
    }
}
