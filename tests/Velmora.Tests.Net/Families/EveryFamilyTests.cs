/*
 * Sends each request family in turn to a local server and sorts the result into answered or
 * refused. After a login, the main test walks the descriptor table in order: Prepare fills the
 * kept values from answers already stored in NetData, the request goes out, and the callbacks and
 * recorded events decide the outcome. The order matters, since later families use task ids and
 * keys that earlier answers delivered. Events are recorded as text of the form name:success:code,
 * which the checks match by prefix. A second test changes the signing secret and expects a refusal
 * that stores nothing.
 */
using Velmora.App;
using Velmora.AppComponent;
using Velmora.Framework.Crypto;

namespace Velmora.Tests.Net.Families;

/// <summary>One request of every family against the local game server, and a request it must refuse.</summary>
public sealed class EveryFamilyTests
{
    // A fresh player has no friend's invite code to bind and nothing to withdraw yet; the server
    // answers these with a refusal status, which still parses into the family's record.
    // A fresh player has no daily-pick or crit progress yet, so both claims are refused too.
    private static readonly string[] s_refusedForAFreshPlayer =
        ["Task_Submit_DailyPick", "WithdrawLuckyCritTaskSubmit", "UserInvite", "ContributionDegreeWithdraw", "Task_UserFriendDividendGetMoney"];

    [Fact]
    public async Task Every_family_gets_an_answer_that_parses_into_its_record()
    {
        using var host = NetHost.Start(string.Empty);
        await using var local = await LocalGameServer.StartAsync(host);
        var client = host.Client;
        Login(host);

        // One throwaway event per family is created just to read its id. Families without an event
        // type are left out, and Distinct keeps a shared event from being listened to twice.
        var events = host.Listen([.. HTTPFamilies.All.Where(d => d.EventType is not null).Select(d => d.CreateEvent!(false, Velmora.AppComponent.HTTPNetMgr.HTTPMsgStateType.None).Id).Distinct()]);
        var refused = new List<string>();
        foreach (var descriptor in HTTPFamilies.All)
        {
            if (descriptor.Family == HTTPFamily.GameEndLevelPassPacket)
            {
                // The level end just before finished the level task; a pass packet ends a new one.
                var started = false;
                // No failure action is given, so a failed start shows up as the wait below not
                // being met.
                client.SendGameStartLevelFourInOneRequest(() => started = true, null);
                host.Until(() => started);
            }

            // Emptied for each family, so the checks below see just the events of the request
            // about to be sent.
            events.Clear();
            var family = client.Family(descriptor.Family);
            Prepare(family, Velmora.App.NetData.Instance);
            string? outcome = null;
            client.SendRequest(descriptor.Family, () => outcome = "ok", () => outcome = "fail");
            // A family whose success step hands over to another request (the withdrawal pre-check sends
            // the order) answers through its event rather than the caller's success action.
            host.Until(() => outcome is not null || Succeeded(events, descriptor), what: descriptor.Name);
            // Events are dispatched a frame after they are fired, so one may still be queued when
            // the callback has already run.
            host.Run(0.02);
            if (outcome != "ok" && !Succeeded(events, descriptor))
            {
                // A failure must be the server's refusal, never an unreadable or missing answer.
                if (descriptor.EventType is null)
                {
                    // With no event to inspect, the stored answer itself has to exist and carry a
                    // status other than success.
                    Assert.True(family.LastAnswer is { } answer && answer.status != Velmora.AppComponent.HTTPNetMgr.SuccessStatus, descriptor.Name);
                }
                else
                {
                    // Exactly one event of this type may have come, and it must report failure
                    // with code 202, as for the wrongly signed login below.
                    Assert.Equal(descriptor.EventType.Name + ":False:202", Assert.Single(events, e => e.StartsWith(descriptor.EventType.Name + ":", StringComparison.Ordinal)));
                }

                refused.Add(descriptor.Name);
            }
        }

        // Compares order as well as content, so the expected names have to stand in the order of
        // the descriptor table.
        Assert.Equal(s_refusedForAFreshPlayer, refused);
        // The two level ad rewards send the same request, which the server files under one name.
        var served = local.Server.Requests.Snapshot().Select(r => r.Family).ToHashSet();
        // Names the families that never reached the server, so a failure shows which ones they
        // are.
        Assert.Equal([], HTTPFamilies.All.Select(d => d.Name).Where(name => !served.Contains(name) && name != "TaskLevelPassAdReward"));
    }

    /// <summary>
    /// A family without an event type gives false, which leaves its success to the callback alone.
    /// </summary>
    private static bool Succeeded(IEnumerable<string> events, FamilyDescriptor descriptor) =>
        descriptor.EventType is { } type && events.Any(e => e.StartsWith(type.Name + ":True:", StringComparison.Ordinal));

    [Fact]
    public async Task A_request_signed_with_another_secret_is_refused()
    {
        using var host = NetHost.Start(string.Empty);
        await using var local = await LocalGameServer.StartAsync(host);
        var events = host.Listen(HTTPMsgReceive_LoginVisitorEventArgs.EventId);
        var wrong = NetSettings.Current.WithAddresses(null, null);
        wrong.RequestSigningSecret = new string('0', 32);
        // Installed after the server has started and before the request goes out, so the request
        // is signed with the changed secret.
        NetSettings.Use(wrong);

        string? outcome = null;
        host.Client.SendLoginVisitorRequest(() => outcome = "ok", () => outcome = "fail");
        host.Until(() => outcome is not null);
        host.Run(0.02);

        Assert.Equal("fail", outcome);
        Assert.Equal(["HTTPMsgReceive_LoginVisitorEventArgs:False:202"], events);
        // The refused answer must not be stored as if the player had logged in.
        Assert.Null(Velmora.App.NetData.Instance.MsgReceive_LoginVisitor);
    }

    /// <summary>
    /// Both callbacks end the wait, so a failed login does not hang it; the check for a non-empty
    /// _openUid then tells success from failure.
    /// </summary>
    private static void Login(NetHost host)
    {
        var done = false;
        host.Client.SendLoginVisitorRequest(() => done = true, () => done = true);
        host.Until(() => done);
        Assert.False(string.IsNullOrEmpty(host.Client._openUid));

        // The login's own chain (user info, prefetch, fan-out) settles before the families go one by one.
        host.Run(2.5);
    }

    // The values a family's real sender would keep, taken from the answers stored so far (the
    // descriptor table lists every producer of a key before its consumers).
    private static void Prepare(RequestFamily family, Velmora.App.NetData data)
    {
        var des = NetSettings.Current.DesKeyText;
        // Worked out once from the recorded level start, so the query and the body of one request
        // carry the same play time.
        var play = Velmora.AppComponent.HTTPNetMgr.PlayTimeSince(data.LevelStartTimeStamp);
        void Keep(string key, string? value) => family.Set(key, value);
        // The task key is needed twice: as part of the request path and as a kept value beside the
        // task id.
        void Submit(string? key, string? id)
        {
            family.PathKey = key;
            Keep("taskKey", key);
            Keep("task_id", id);
        }

        // Families differ in which completion values they keep, so key and id are set only where
        // the descriptor's query marks them as kept; play_time is set regardless. A null key or id
        // is passed where the caller has none to give.
        void Completion(string? key, string? id)
        {
            if (family.Descriptor.Query.Any(q => q is { Key: "task_key", IsKept: true }))
            {
                Keep("task_key", key);
            }

            if (family.Descriptor.Query.Any(q => q is { Key: "task_id", IsKept: true }))
            {
                Keep("task_id", id);
            }

            Keep("play_time", play);
        }

        // The families whose sender keeps all six completion values, as their short sender fills them.
        void AdCompletion(string space, string key, string? id)
        {
            // Completion adds task_key, task_id and play_time, so with the three values here the
            // six are complete.
            Keep("ad_master", "topon");
            Keep("ad_space", space);
            Keep("finish", "1");
            Completion(key, id);
        }

        // Builds the body of a level or packet end. The ordinal sort fixes the order of the keys,
        // and the same telemetry text is encrypted for both touch fields.
        object End(string taskKey, string taskId, string telemetry) => new SortedDictionary<string, string>(StringComparer.Ordinal)
        {
            ["play_time"] = play,
            ["task_id"] = taskId,
            ["task_key"] = taskKey,
            ["touch_gyroscope"] = Encrypt.DESEnCode(telemetry, des),
            ["touch_screen"] = Encrypt.DESEnCode(telemetry, des),
        };

        // Takes the first reward whose level task has a key. Here and in the lines below, a
        // missing answer or an empty list gives null instead of an exception, so the request is
        // still sent and the server decides.
        var levelTask = data.MsgRecieve_GameExperience?.data?.level_reward?.FirstOrDefault(r => r.level_task?.key is not null)?.level_task;
        var crit = data.LuckyCritPocket?.FirstOrDefault();
        var dailyLogin = data.TaskDailyLoginItem?.FirstOrDefault();
        var inspire = data.DayInspirePocket?.FirstOrDefault();
        // There is no default case: a family not listed is sent without values prepared here.
        switch (family.Descriptor.Family)
        {
            case HTTPFamily.GameEndLevelFourInOne: family.Body = End("a_level_reward", string.Empty, "1;1;1"); break;
            case HTTPFamily.GameEndLevelPassPacket:
                Keep("task_id", data.LevelPassPacketTaskId);
                // The body repeats the task id only while TotalLevelNum is 0 and leaves it empty
                // afterwards; the kept task_id is set in both cases.
                family.Body = End("a_level_reward", data.TotalLevelNum == 0 ? data.LevelPassPacketTaskId ?? string.Empty : string.Empty, "1;1;1");
                break;
            case HTTPFamily.GameEndLuckPacket: Keep("task_id", data.LuckPacketTaskId); family.Body = End("a_lucky_red_packet", string.Empty, "2;2;2"); break;
            // Unlike the luck packet above, the body carries the task id too, not just the kept
            // value.
            case HTTPFamily.GameEndRandomPacket: Keep("task_id", data.RandomPacketTaskId); family.Body = End("a_bubble_red_packet", data.RandomPacketTaskId ?? string.Empty, "0;0;0"); break;
            case HTTPFamily.GameRank: family.Body = new Velmora.AppComponent.HTTPNetMgr.GameRankUploadInfo { end_time = Velmora.AppComponent.HTTPNetMgr.GetCurrentTime(), rank_type = "level", score = 3 }; break;
            case HTTPFamily.GameRankUser: Keep("language", "cn"); break;
            case HTTPFamily.GameExperience: Keep("experience_type", "level"); break;
            case HTTPFamily.GameExperienceRewardTaskSubmit: Submit(levelTask?.key, levelTask?.task_id); break;
            case HTTPFamily.Task_AddividendHistoryPage: Keep("page_num", "1"); break;
            // Only the path takes the key here; no task id is kept, because this request is the
            // one that fetches it.
            case HTTPFamily.Task_GetDailyPickKeyAndID: family.PathKey = data.GetDailyPickItemList?.FirstOrDefault()?.task_key; break;
            case HTTPFamily.Task_Submit_DailyPick: Submit(data.DailyPickItemKey, data.DailyPickItemID); break;
            case HTTPFamily.WithdrawLuckyCritTaskSubmit: Submit(crit?.key, crit?.task_id); break;
            case HTTPFamily.WithDrawDailyLoginSubmit: Submit(dailyLogin?.key, dailyLogin?.task_id); break;
            case HTTPFamily.WithdrawDailyTaskSubmit: Submit(inspire?.key, inspire?.task_id); break;
            case HTTPFamily.Task_DailyPick_AdReward: Completion(data.DailyPick_Ad_Key, data.DailyPick_Ad_ID); break;
            case HTTPFamily.TaskLevel4in1AdReward: Completion(null, data.GameStartLevelID); break;
            case HTTPFamily.TaskLevelPassAdReward: AdCompletion("level", "a_level_reward", data.LevelPassPacketTaskId); break;
            case HTTPFamily.TaskLuckAdReward: Completion(null, data.LuckPacketTaskId); break;
            case HTTPFamily.TaskLuckyCritAdReward: Completion(null, data.LuckyCritID); break;
            case HTTPFamily.Task_WithDrawAD_AdReward: Completion(data.GetWithDrawAdTaskKey, data.GetWithDrawAdTaskID); break;
            case HTTPFamily.TaskEveryDay1stAboardAdReward: Completion(data.TaskDailyAboardKey, data.TaskDailyAboardID); break;
            case HTTPFamily.TaskDailyLoginAdReward: Completion(data.TaskDailyLoginKey, data.TaskDailyLoginID); break;
            case HTTPFamily.TaskDailyWithDrawAdREward: Completion(data.DayInspirePocketADKey, data.DayInspirePocketADID); break;
            // The ad reward uses a different task key from the random packet's own end, and the id
            // of the doubled packet.
            case HTTPFamily.TaskRandomAdReward: AdCompletion("random", "a_bubble_gkjl_red_packet", data.RandomDoublePacketTaskId); break;
            case HTTPFamily.TaskSpinWheelAdReward: Keep("ad_space", "spin"); Completion(null, null); break;
            case HTTPFamily.CouponWithdrawProducts: Keep("withdraw_type", "wxpay"); break;
            case HTTPFamily.CouponWithdrawProductsAli: Keep("withdraw_type", "alipay"); break;
            case HTTPFamily.WithdrawProducts: Keep("product_type", "wxpay"); break;
            case HTTPFamily.WithdrawProductAlipay: Keep("product_type", "alipay"); break;
            case HTTPFamily.WithdrawOrder:
            case HTTPFamily.WithdrawOrderPreCheck:
                // Formatted with the invariant culture so that the machine's locale cannot change
                // the digits sent; without a product the value is null.
                Keep("product_id", data.ProductListWX?.FirstOrDefault()?.id.ToString(System.Globalization.CultureInfo.InvariantCulture));
                break;
            case HTTPFamily.WithdrawAccountBindWechat:
                // The values contain &, =, +, ?, a space and Chinese characters on purpose: sent
                // unescaped, token&x=1 would read as two parameters.
                Keep("access_token", "token&x=1"); Keep("real_name", string.Empty); Keep("wx_nickname", "小 明+?"); Keep("wx_avatar", "https://a.example/p.png?s=1"); Keep("id_no", string.Empty); Keep("open_id", "wx-1");
                break;
            case HTTPFamily.WithdrawAccountBindAlipay: Keep("real_name", "张三"); Keep("id_no", "110101199003074518"); Keep("ali_account", "a@b.example"); break;
            case HTTPFamily.Task_YoungAgeLimit_Post:
            case HTTPFamily.AccountBindIdCard:
                // These two families send the id number encrypted with the settings' DES key,
                // whereas the Alipay binding above keeps it as plain text.
                Keep("real_name", "张三"); Keep("id_no", Encrypt.DESEnCode("110101199003074518", des));
                break;
            case HTTPFamily.UserLogout: Keep("reason", "不玩了&再见"); break;
            case HTTPFamily.WordCheck: Keep("content", "你好 = hello"); break;
            case HTTPFamily.UserInvite: Keep("invite_code", "AB12"); break;
            // Doubling refers back to the random packet fetched earlier, so that packet's id has
            // to be stored by now.
            case HTTPFamily.GetTaskIdRandomDouble: Keep("pre_task_id", data.RandomPacketTaskId); break;
            case HTTPFamily.WithDrawSpinWheelSubmit: Keep("award_id", "1"); break;
        }
    }
}
