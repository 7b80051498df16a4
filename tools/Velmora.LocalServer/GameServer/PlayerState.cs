namespace Velmora.LocalServer.GameServer;

/// <summary>
/// What the server keeps of one player, found by device id at login and by open id after it.
/// Identity numbers are checked and never kept; only whether they were bound and the age they gave.
/// </summary>
public sealed class PlayerState
{
    private List<PlayerTask>? _tasks;
    private List<WithdrawalRecord>? _withdrawals;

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

    /// <summary>The play time the "time" rank uploads added up, in seconds.</summary>
    public long PlaySeconds { get; set; }

    public int ExperiencePoints { get; set; }

    public int SavingBoxCoin { get; set; }

    /// <summary>The tasks in the order they were handed out; read from the store on first use.</summary>
    public List<PlayerTask> Tasks
    {
        get => _tasks ??= TaskSource?.Invoke() ?? [];
        set => _tasks = value;
    }

    /// <summary>The withdrawal orders in the order they were placed; read from the store on first use.</summary>
    public List<WithdrawalRecord> Withdrawals
    {
        get => _withdrawals ??= WithdrawalSource?.Invoke() ?? [];
        set => _withdrawals = value;
    }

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

    /// <summary>Reads the tasks the first time they are used; null for a player not read from a store.</summary>
    internal Func<List<PlayerTask>>? TaskSource { get; set; }

    /// <summary>Reads the withdrawals the first time they are used.</summary>
    internal Func<List<WithdrawalRecord>>? WithdrawalSource { get; set; }

    internal bool HasReadTasks => _tasks is not null;

    internal bool HasReadWithdrawals => _withdrawals is not null;
}
