/*
 * Runs the follow-up requests after level, luck, daily-pick, lucky-crit and savings-box successes,
 * and toasts the failures of four task families. OnSuccessSteps hands over only the families
 * listed here, once the answer is stored and its event queued, while OnFailSteps hands over every
 * family, so the failure half filters for itself. Each follow-up request clears the callback pair
 * of the family it asks, so a caller still waiting on that family loses its callbacks.
 */
using Velmora.App;
using Velmora.Framework.UI;

namespace Velmora.AppComponent;

public sealed partial class HTTPNetMgr
{
    private const float EndUserInfoDelay = 0.5f;
    private const float SavingBoxUserInfoDelay = 0.2f;
    private const float TaskToastSeconds = 2f;

    private const string NetworkMessageFailToast = "网络消息失败";
    private const string NetworkErrorToast = "网络错误";
    private const string NetworkTimeOutToast = "网络超时";

    partial void OnTaskFamilySuccess(HTTPFamily family)
    {
        switch (family)
        {
            case HTTPFamily.GameEndLevelPassPacket:
            case HTTPFamily.GameEndLuckPacket:
                AppBoot.Timer.Post2Scale(_ => SendUserInfoRequest(null, null), EndUserInfoDelay);
                break;
            case HTTPFamily.Task_Submit_DailyPick:
                SendUserInfoRequest(null, null);
                break;
            case HTTPFamily.WithdrawLuckyCritTaskSubmit:
                Family(HTTPFamily.TaskLucky_crit).SetPair(null, null);
                SendTaskLucky_critRequest_Get();
                break;
            case HTTPFamily.SavingBoxReceive:
                // The refresh replaces whatever pair a caller had set on the savings box.
                Family(HTTPFamily.SavingBox).SetPair(null, null);
                SendSavingBoxRequest_Get();
                AppBoot.Timer.Post2Scale(_ => SendUserInfoRequest(null, null), SavingBoxUserInfoDelay);
                break;
        }
    }

    partial void OnTaskFamilyFail(HTTPFamily family, HTTPMsgStateType state)
    {
        // Null means no toast from here; a text is the fallback for failures other than a refusal
        // or time-out.
        var failText = family switch
        {
            HTTPFamily.Task_GetDailyPickKeyAndID or HTTPFamily.Task_Submit_DailyPick or HTTPFamily.WithdrawLuckyCritTaskSubmit => NetworkMessageFailToast,
            HTTPFamily.Task_WithDrawAD => NetworkErrorToast,
            _ => null,
        };
        if (failText is null)
        {
            return;
        }

        string? toast;
        switch (state)
        {
            case HTTPMsgStateType.StatusFail:
                // The refused answer was parsed into LastAnswer before this step; a missing desc
                // ends as an empty toast.
                toast = Family(family).LastAnswer?.desc;
                if (family == HTTPFamily.WithdrawLuckyCritTaskSubmit)
                {
                    // Only a refusal writes this, so a later time-out leaves the earlier text
                    // standing.
                    _luckyCirtFailDesc = toast;
                }

                break;
            case HTTPMsgStateType.TimeOutFail:
                toast = NetworkTimeOutToast;
                break;
            default:
                toast = failText;
                break;
        }

        FloatMessage.Show(toast ?? string.Empty, TaskToastSeconds);
    }
}
