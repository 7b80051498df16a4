using Velmora.AppComponent;

namespace Velmora.App;

public sealed partial class NetData
{
    // A newest-answer flag lets a window open from the kept answer. Each read counts; from the
    // fourth read since the family's last answer on, the read sends the family's request again
    // without callbacks (replacing any pair a screen stored) and returns the flag as it is after
    // that send, which cleared it.
    private const int ReadsBeforeRefresh = 4;

    public bool IsLatest_GameExperience
    {
        get
        {
            _isLatest_GameExperience_TryTime++;
            if (_isLatest_GameExperience_TryTime >= ReadsBeforeRefresh)
            {
                HTTPNetMgr.Instance?.SendGameExperienceRewardRequest(null, null);
            }

            return _isLatest_GameExperience;
        }

        set => _isLatest_GameExperience = value;
    }

    public bool IsLatest_AdDividend
    {
        get
        {
            _isLatest_AdDividend_TryTime++;
            if (_isLatest_AdDividend_TryTime >= ReadsBeforeRefresh)
            {
                HTTPNetMgr.Instance?.SendAdDividendInfoRequest(null, null);
            }

            return _isLatest_AdDividend;
        }

        set => _isLatest_AdDividend = value;
    }

    public bool IsLatest_AdDividendHistUser
    {
        get
        {
            _isLatest_AdDividendHistUser_TryTime++;
            if (_isLatest_AdDividendHistUser_TryTime >= ReadsBeforeRefresh)
            {
                HTTPNetMgr.Instance?.SendTask_AddividendHistoryPageRequest(null, null, string.Empty);
            }

            return _isLatest_AdDividendHistUser;
        }

        set => _isLatest_AdDividendHistUser = value;
    }

    public bool IsLatest_InviteContributionDegrees
    {
        get
        {
            _isLatest_InviteContributionDegrees_TryTime++;
            if (_isLatest_InviteContributionDegrees_TryTime >= ReadsBeforeRefresh)
            {
                HTTPNetMgr.Instance?.SendInviteContributionDegreesRequest(null, null);
            }

            return _isLatest_InviteContributionDegrees;
        }

        set => _isLatest_InviteContributionDegrees = value;
    }

    public bool IsLatest_SavingBox
    {
        get
        {
            _isLatest_SavingBox_TryTime++;
            if (_isLatest_SavingBox_TryTime >= ReadsBeforeRefresh)
            {
                HTTPNetMgr.Instance?.SendSavingBoxRequest(null, null);
            }

            return _isLatest_SavingBox;
        }

        set => _isLatest_SavingBox = value;
    }

    public bool IsLatest_TaskDailyLogin
    {
        get
        {
            _isLatest_TaskDailyLogin_TryedTimes++;
            if (_isLatest_TaskDailyLogin_TryedTimes >= ReadsBeforeRefresh)
            {
                HTTPNetMgr.Instance?.SendTaskDailyLoginRequest(null, null);
            }

            return _isLatest_TaskDailyLogin;
        }

        set => _isLatest_TaskDailyLogin = value;
    }

    public bool IsLatest_TaskEveryDay1st
    {
        get
        {
            _isLatest_TaskEveryDay1st_TryTime++;
            if (_isLatest_TaskEveryDay1st_TryTime >= ReadsBeforeRefresh)
            {
                HTTPNetMgr.Instance?.SendTaskEveryDay1stAboardRequest(null, null);
            }

            return _isLatest_TaskEveryDay1st;
        }

        set => _isLatest_TaskEveryDay1st = value;
    }

    public bool IsLatest_TaskInspire_Time
    {
        get
        {
            _isLatest_TaskInspire_Time_TryTime++;
            if (_isLatest_TaskInspire_Time_TryTime >= ReadsBeforeRefresh)
            {
                HTTPNetMgr.Instance?.SendTaskInspire_TimesRequest(null, null);
            }

            return _isLatest_TaskInspire_Time;
        }

        set => _isLatest_TaskInspire_Time = value;
    }

    public bool IsLatest_TaskLucky_Crit
    {
        get
        {
            _isLatest_TaskLucky_Crit_TryTime++;
            if (_isLatest_TaskLucky_Crit_TryTime >= ReadsBeforeRefresh)
            {
                HTTPNetMgr.Instance?.SendTaskLucky_critRequest(null, null);
            }

            return _isLatest_TaskLucky_Crit;
        }

        set => _isLatest_TaskLucky_Crit = value;
    }

    public bool IsLatest_InviteFriends
    {
        get
        {
            _isLatest_InviteFriends_TryTime++;
            if (_isLatest_InviteFriends_TryTime >= ReadsBeforeRefresh)
            {
                HTTPNetMgr.Instance?.SendUserInviteFriendsRequest(null, null);
            }

            return _isLatest_InviteFriends;
        }

        set => _isLatest_InviteFriends = value;
    }

    public bool IsLatest_WithdrawProducts
    {
        get
        {
            _isLatest_WithdrawProducts_TryTime++;
            if (_isLatest_WithdrawProducts_TryTime >= ReadsBeforeRefresh)
            {
                HTTPNetMgr.Instance?.SendWithdrawProductsRequest(null, null, HTTPNetMgr.ProductType.wechat);
            }

            return _isLatest_WithdrawProducts;
        }

        set => _isLatest_WithdrawProducts = value;
    }

    public bool IsLatest_DailyPick
    {
        get
        {
            _isLatest_DailyPick_TryTime++;
            if (_isLatest_DailyPick_TryTime >= ReadsBeforeRefresh)
            {
                HTTPNetMgr.Instance?.SendTask_DailyPickRequest(null, null);
            }

            return _isLatest_DailyPick;
        }

        set => _isLatest_DailyPick = value;
    }

    public bool IsLatest_UserFriendDividend
    {
        get
        {
            _isLatest_UserFriendDividend_TryTime++;
            if (_isLatest_UserFriendDividend_TryTime >= ReadsBeforeRefresh)
            {
                HTTPNetMgr.Instance?.SendTask_UserFriendDividendRequest(null, null);
            }

            return _isLatest_UserFriendDividend;
        }

        set => _isLatest_UserFriendDividend = value;
    }
}
