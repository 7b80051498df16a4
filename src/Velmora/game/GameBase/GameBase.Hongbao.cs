using Velmora.Framework.UI;

namespace Velmora.App;

public abstract partial class GameBase
{
    /// <summary>Red packets on the saved board at most.</summary>
    public const int HongBaoCountMax = 2;

    /// <summary>Chests on the saved board at most.</summary>
    public const int BaoXiangCountMax = 1;

    /// <summary>Red packets put on the board per day at most ("TodayHongBaoCount").</summary>
    public const int HongBaoTodayMax = 50;

    /// <summary>Chests put on the board per day at most ("TodayBaoxiangCount").</summary>
    public const int BaoXiangTodayMax = 10;

    /// <summary>The first level whose start arms the red packet timer.</summary>
    public const int HongbaoFirstLevel = 4;

    /// <summary>The first level whose start arms the chest timer.</summary>
    public const int BaoxiangFirstLevel = 6;

    /// <summary>Seconds of game time from arming to the red packet.</summary>
    public const float HongbaoDelay = 60f;

    /// <summary>Seconds of game time from arming to the chest.</summary>
    public const float BaoxiangDelay = 65f;

    private int _hongbaoTimer = -1;
    private int _baoxiangTimer = -1;
    private Action<int>? m_onHongbaoTimer;
    private Action<int>? m_onBaoxiangTimer;

    /// <summary>Whether a red packet is on its way (its timer is armed and has not fired).</summary>
    public bool IsHongbaoTimerPending => _hongbaoTimer != -1;

    /// <summary>Whether a chest is on its way.</summary>
    public bool IsBaoxiangTimerPending => _baoxiangTimer != -1;

    /// <summary>
    /// Arms the red packet timer (from level 4, with the full module at 1, under the board cap) and
    /// the chest timer (from level 6, under the board cap). A pending timer is left alone, so a
    /// level start never delays a piece already on its way.
    /// </summary>
    public void HongbaoTimer(int levelId)
    {
        if (levelId < HongbaoFirstLevel)
        {
            return;
        }

        var timer = AppBoot.Timer;
        if (_hongbaoTimer == -1 && HongBaoCount() < HongBaoCountMax && NetData.Instance.IsOpenFullModule == 1)
        {
            _hongbaoTimer = timer.Post2Scale(m_onHongbaoTimer ??= OnHongbaoTimer, HongbaoDelay);
        }

        if (levelId >= BaoxiangFirstLevel && _baoxiangTimer == -1 && BaoXiangCount() < BaoXiangCountMax)
        {
            _baoxiangTimer = timer.Post2Scale(m_onBaoxiangTimer ??= OnBaoxiangTimer, BaoxiangDelay);
        }
    }

    /// <summary>Slots whose saved record is a red packet (9999).</summary>
    public int HongBaoCount() => SavedCount(HongbaoTypeId);

    /// <summary>Slots whose saved record is a chest (9998).</summary>
    public int BaoXiangCount() => SavedCount(BaoxiangTypeId);

    /// <summary>The plane level a chest gives: the highest plane level minus 4, at least 2.</summary>
    public static int BaoxiangRewardLevel() => Math.Max(AppBoot.DataRecord.GetInt(Constant.DataRecord.MaxPlaneLevel, 1) - 4, 2);

    /// <summary>
    /// A red packet dropped back on its own slot: the lucky red packet flow; once the player has
    /// earned it the red packet leaves the board and the red packet timer is armed again. With the
    /// full module off the flow does nothing and the red packet stays.
    /// </summary>
    protected virtual void ClaimHongbao(HongbaoData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var key = data.Key;
        CashMgr.Instance.OnTirggerLuckPocket(() =>
        {
            // The slot is emptied first, so the hide saves the board without the red packet.
            if (GetEntity(key) is Hongbao { Available: true } hongbao)
            {
                SetEntity(key, null);
                Entities.HideEntity(hongbao);
            }

            HongbaoTimer(HongbaoFirstLevel);
        });
    }

    /// <summary>
    /// A chest dropped back on its own slot: it turns into the plane of <see cref="BaoxiangRewardLevel"/>
    /// of the groups in use on the same slot, and both timers are armed again when free. With the
    /// full module on, the gift popup offers the plane first and gives it when the player takes it
    /// (the chest stays when the popup is closed); with it off the plane comes at once.
    /// </summary>
    protected virtual void OpenBaoxiang(BaoxiangData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var key = data.Key;
        var level = BaoxiangRewardLevel();
        var typeId = GetUsedPlaneId(level);
        void Reward()
        {
            // Only the chest that was opened turns into the plane; a slot it has left is not touched.
            if (GetEntity(key) is Baoxiang { Available: true } baoxiang)
            {
                SetEntity(key, null);
                Entities.HideEntity(baoxiang);
                GeneratePlaneBase(typeId, key);
            }

            HongbaoTimer(BaoxiangFirstLevel);
        }

        if (NetData.Instance.IsOpenFullModule != 0)
        {
            UIManager.OpenUIWindow<GiftPlaneWindow>(null, typeId, (Action)Reward, level);
        }
        else
        {
            Reward();
        }
    }

    // A board without a free slot gets nothing: the piece is neither counted against the day nor,
    // for a red packet, announced to the server, which would open a task for a packet never shown.
    private void OnHongbaoTimer(int timerId)
    {
        _hongbaoTimer = -1;
        if (HongBaoCount() >= HongBaoCountMax || AppBoot.DataRecord.GetInt(Constant.DataRecord.TodayHongBaoCount, 0) >= HongBaoTodayMax)
        {
            return;
        }

        GeneratePlaneBase(HongbaoTypeId, out var key);
        if (key < 0)
        {
            return;
        }

        CommonUtility.AddDataRecordValue(Constant.DataRecord.TodayHongBaoCount, 1);
        CashMgr.Instance.GameLuckPocketRequest(null, null);
    }

    // The chest follows the red packet's rule for a full board; it has no server side.
    private void OnBaoxiangTimer(int timerId)
    {
        _baoxiangTimer = -1;
        if (BaoXiangCount() >= BaoXiangCountMax || AppBoot.DataRecord.GetInt(Constant.DataRecord.TodayBaoxiangCount, 0) >= BaoXiangTodayMax)
        {
            return;
        }

        GeneratePlaneBase(BaoxiangTypeId, out var key);
        if (key >= 0)
        {
            CommonUtility.AddDataRecordValue(Constant.DataRecord.TodayBaoxiangCount, 1);
        }
    }

    private static int SavedCount(int typeId)
    {
        var count = 0;
        for (var key = 0; key < SlotCount; key++)
        {
            if (AppBoot.DataRecord.GetInt(PlaneAreaSaveKey(key), -1) == typeId)
            {
                count++;
            }
        }

        return count;
    }
}
