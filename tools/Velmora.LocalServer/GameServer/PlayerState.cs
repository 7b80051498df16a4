namespace Velmora.LocalServer.GameServer;

/// <summary>
/// What the server keeps of one player, found by device id at login and by open id after it.
/// Identity numbers are checked and never kept; only whether they were bound and the age they gave.
/// </summary>
public sealed class PlayerState
{
    public string DeviceId { get; set; } = "";

    public int Uid { get; set; }

    public string OpenUid { get; set; } = "";

    public string NickName { get; set; } = "";

    public string InviteCode { get; set; } = "";

    /// <summary>Milliseconds since 1970 on the server's clock.</summary>
    public long CreateTime { get; set; }

    /// <summary>Gold in tenths of the displayed coupon count.</summary>
    public int Gold { get; set; }

    public int GoldSpent { get; set; }

    public int TotalGoldIncome { get; set; }

    public int BestLevel { get; set; }

    public int BestPlane { get; set; }

    public int PlaySeconds { get; set; }

    public int ExperiencePoints { get; set; }

    public int SavingBoxCoin { get; set; }

    public List<PlayerTask> Tasks { get; set; } = [];

    public List<WithdrawalRecord> Withdrawals { get; set; } = [];

    public bool WechatBound { get; set; }

    public string WechatNickname { get; set; } = "";

    public bool AlipayBound { get; set; }

    public bool IdCardBound { get; set; }

    public int Age { get; set; }

    /// <summary>The uid of the player whose invite code this one bound; 0 for none.</summary>
    public int InvitedBy { get; set; }

    public int FriendDividendWithdrawn { get; set; }

    public int ContributionWithdrawn { get; set; }

    public bool Blacklisted { get; set; }

    public bool LoggedOff { get; set; }
}
