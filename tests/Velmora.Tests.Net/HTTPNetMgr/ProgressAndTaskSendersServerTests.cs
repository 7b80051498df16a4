/*
 * Plays through a session against the local game server, sending one family after another and
 * requiring a success status for each. After the visitor login has settled, the local function
 * Expect sends a request, advances frames until one more answer of that family is logged, checks
 * it and notes the name. The calls form a chain and cannot be freely reordered: ad rewards and
 * claims take their keys and task ids from answers stored by earlier calls. At the end the noted
 * names are compared with the server's own log.
 */
using Velmora.App;
using Velmora.AppComponent;

namespace Velmora.Tests.Net.HTTPNetMgr;

/// <summary>One request of every game-progress, task and rewarded-ad family through its own sender (or the cash controllers' forwards) against the local game server.</summary>
public sealed class ProgressAndTaskSendersServerTests
{
    [Fact]
    public async Task Every_family_sent_through_its_sender_is_accepted_by_the_local_server()
    {
        using var host = NetHost.Start(string.Empty);
        await using var local = await LocalGameServer.StartAsync(host);
        var client = host.Client;
        var data = Velmora.App.NetData.Instance;
        var traffic = host.Traffic();
        var logged = false;
        client.SendLoginVisitorRequest(() => logged = true, null);
        host.Until(() => logged);

        // The login's own chain (user info, the cash prefetch, the fan-out) runs out first.
        host.Run(3.0);
        var accepted = new List<string>();

        void Expect(HTTPFamily family, Action send)
        {
            // Answers are counted by family name, because follow-up requests of other families mix
            // into the same traffic list and must not end the wait.
            var before = traffic.Count(t => t.Name == family.ToString() && !t.Sent);
            send();
            host.Until(() => traffic.Count(t => t.Name == family.ToString() && !t.Sent) > before, what: family.ToString());
            // If no answer was stored, the null status compares unequal to SuccessStatus and the
            // assertion fails with the family's name instead of a null reference.
            Assert.True(client.Family(family).LastAnswer?.status == Velmora.AppComponent.HTTPNetMgr.SuccessStatus, family + ": " + client.Family(family).LastAnswer?.desc);
            accepted.Add(family.ToString());
        }

        Expect(HTTPFamily.GameStartLevelFourInOne, CashMgr.Instance.GameStartLevelRequest);
        Expect(HTTPFamily.GameEndLevelPassPacket, () => client.SendGameEndLevelPassPacketRequest(null, null));
        // Starts a level anew after the pass packet, because the level ad reward on the next line
        // reports the task id held in the latest start answer. The luck packet is likewise started
        // before its ad reward.
        Expect(HTTPFamily.GameStartLevelFourInOne, () => client.SendGameStartLevelFourInOneRequest(null, null));
        Expect(HTTPFamily.TaskLevel4in1AdReward, () => client.SendTaskLevel4in1AdRewardRequest(null, null));
        Expect(HTTPFamily.GameEndLevelFourInOne, () => CashMgr.Instance.OnLevelSuccess(null));
        Expect(HTTPFamily.GameStartLuckPacket, () => CashMgr.Instance.GameLuckPocketRequest(null, null));
        Expect(HTTPFamily.TaskLuckAdReward, () => client.SendTaskLuckAdRewardRequest(null, null));
        Expect(HTTPFamily.GameEndLuckPacket, () => client.SendGameEndLuckPacketRequest(null, null));
        Expect(HTTPFamily.GameRank, () => client.GameRankUploadNewLevel(2));
        Expect(HTTPFamily.GameRankUser, () => client.SendGameRankUserRequest(null, null));
        Expect(HTTPFamily.GameLevel, () => CashMgrExp.SendGameLevelRequest(null, null));
        Expect(HTTPFamily.GamePlaneLevel, () => CashMgrExp.SendGamePlaneLevelRequest(null, null));
        Expect(HTTPFamily.GameExperience, () => CashMgrExp.PostGameExperience(null, null, ExperienceType.level));
        Expect(HTTPFamily.GameExperienceReward, CashMgrExp.SendGameExperience);
        // Read only after the GameExperienceReward answer is in, since the key and task id
        // submitted next come from that list.
        var levelTask = CashMgrExp.GetList![0].level_task!;
        Expect(HTTPFamily.GameExperienceRewardTaskSubmit, () => CashMgrExp.SubmitGameExperienceRewardTask(null, null, levelTask.key, levelTask.task_id));
        Expect(HTTPFamily.AdDividendInfo, () => client.SendAdDividendInfoRequest(null, null));
        Expect(HTTPFamily.Task_AddividendHistoryPage, () => client.SendTask_AddividendHistoryPageRequest(null, null, "3"));

        // Three daily-pick ads complete the first item, two crit ads reach the first pocket; each ad on the task handed out anew.
        Expect(HTTPFamily.Task_DailyPick, () => client.SendTask_DailyPickRequest(null, null));
        for (var ad = 0; ad < 3; ad++)
        {
            Expect(HTTPFamily.Task_DailyPick_AdReward, () => client.SendTask_DailyPick_AdRewardRequest(null, null));
            // Asks for the daily pick again after each ad, because the ad reward takes its task
            // from the stored answer; without this the next ad would report the previous task id.
            Expect(HTTPFamily.Task_DailyPick, () => client.SendTask_DailyPickRequest(null, null));
        }

        var item = data.MsgRecieve_DailyPick!.data!.daily_conf![0].task_key;
        // Stores the key and task id of the first item; the submit on the next line has no
        // parameters for them and reads them from this answer.
        Expect(HTTPFamily.Task_GetDailyPickKeyAndID, () => client.SendTask_GetDailyPickKeyAndIDRequest(null, null, item));
        Expect(HTTPFamily.Task_Submit_DailyPick, () => client.SendTask_Submit_DailyPickRequest(null, null));
        Expect(HTTPFamily.TaskLucky_crit, () => client.SendTaskLucky_critRequest(null, null));
        for (var ad = 0; ad < 2; ad++)
        {
            Expect(HTTPFamily.TaskLuckyCritAdReward, () => client.SendTaskLuckyCritAdRewardRequest(null, null));
            Expect(HTTPFamily.TaskLucky_crit, () => client.SendTaskLucky_critRequest(null, null));
        }

        // Unlike the daily pick, the crit claim is handed its key and id by the caller, so the
        // pocket is taken from the data refreshed by the last TaskLucky_crit answer.
        var pocket = data.LuckyCritPocket![0];
        Expect(HTTPFamily.WithdrawLuckyCritTaskSubmit, () => client.SendWithdrawLuckyCritTaskSubmitRequest(null, null, pocket.key, pocket.task_id));
        Expect(HTTPFamily.Task_WithDrawAD, () => client.SendTask_WithDrawADRequest(null, null));
        Expect(HTTPFamily.Task_WithDrawAD_AdReward, () => client.SendTask_WithDrawAD_AdRewardRequest(null, null));
        Expect(HTTPFamily.SavingBox, () => client.SendSavingBoxRequest(null, null));
        Expect(HTTPFamily.SavingBoxReceive, () => client.SendSavingBoxReceiveRequest(null, null));
        // Lets delayed follow-ups finish before the logs are read, such as the user info sent 0.2
        // s after a savings-box receipt.
        host.Run(0.5);

        // 36 calls are made above, nine of them repeats: 27 families remain. A family added to the
        // list must raise this number.
        Assert.Equal(27, accepted.Distinct().Count());
        var served = local.Server.Requests.Snapshot().Where(r => r.Family is not null).ToList();
        Assert.All(accepted.Distinct(), name => Assert.Contains(served, r => r.Family == name && r.Status == 200));
        Assert.Empty(host.Kernel.Errors);
    }
}
