/*
 * Drives the red packet and chest timers through InitLevel and checks the pieces on the board, the
 * daily counters, the requests to the server and the pending flags. Each test must call Start
 * first, as it creates the host and sets the full module switch that the rules depend on.
 * StepGameSeconds then moves the game clock to just before or just after a delay, and Drop
 * releases a piece over its own slot to claim or open it. Count reads the board and Record reads
 * the saved counters, so a piece shown and a piece counted are checked apart.
 */
using Velmora.App;
using Velmora.Engine.Physics2D;
using Velmora.TestSupport.Play.Ads;
using Plane = Velmora.App.Plane;

namespace Velmora.Tests.Game.GameBase;

/// <summary>
/// Red packets and chests on the built board: their timers from the level start, the board and daily
/// caps counted on the saved board, a full board, the claims and a level pass while a timer is pending.
/// The game clock runs ten times faster than the frames so a minute of timers takes a few hundred frames.
/// </summary>
public sealed class HongbaoBaoxiangTests : IDisposable
{
    private const int Kite = 10000;
    private const string LuckPacketStart = "GameStartLuckPacket";
    private BoardHost? _host;

    /// <summary>
    /// Throws instead of creating a host, because a board made without Start would lack the ads
    /// setup and the module setting.
    /// </summary>
    private BoardHost Host => _host ?? throw new InvalidOperationException("no board");

    private Velmora.App.GameBase Game => Host.Game;

    public void Dispose() => _host?.Dispose();

    /// <summary>
    /// Columns are level, full module, red packets and chests. A red packet needs both level 4 and
    /// the module, while a chest needs only level 6, as the last row shows.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 0, 0)]
    [InlineData(4, 1, 1, 0)]
    [InlineData(5, 1, 1, 0)]
    [InlineData(6, 1, 1, 1)]
    [InlineData(4, 0, 0, 0)]
    [InlineData(6, 0, 0, 1)]
    public void A_level_start_sends_a_red_packet_from_level_4_with_the_full_module_on_and_a_chest_from_level_6(int level, int fullModule, int redPackets, int chests)
    {
        Start(fullModule);

        Game.InitLevel(level);
        StepGameSeconds(Velmora.App.GameBase.HongbaoDelay - 1f);
        Assert.Equal((0, 0), (Count(Velmora.App.GameBase.HongbaoTypeId), Count(Velmora.App.GameBase.BaoxiangTypeId)));
        // Together with the step above this comes to BaoxiangDelay + 1 seconds since the level
        // start, just past the later of the two timers.
        StepGameSeconds(Velmora.App.GameBase.BaoxiangDelay - Velmora.App.GameBase.HongbaoDelay + 2f);

        Assert.Equal((redPackets, chests), (Count(Velmora.App.GameBase.HongbaoTypeId), Count(Velmora.App.GameBase.BaoxiangTypeId)));
        Assert.Equal(redPackets, Record(Constant.DataRecord.TodayHongBaoCount));
        Assert.Equal(chests, Record(Constant.DataRecord.TodayBaoxiangCount));
        Assert.Equal(redPackets, CashMgr.Instance.SentRequests.Count(r => r == LuckPacketStart));
        if (redPackets == 1)
        {
            // The red packet takes the last free slot, the chest the one before it.
            Assert.Equal(Velmora.App.GameBase.HongbaoTypeId, Host.Board()[14]);
        }
    }

    [Fact]
    public void A_level_pass_while_the_timers_are_pending_does_not_restart_them()
    {
        Start(fullModule: 1);
        Game.InitLevel(6);
        StepGameSeconds(30f);

        Game.InitLevel(7);
        // Brings the total to HongbaoDelay + 1 seconds since the first InitLevel but only
        // HongbaoDelay - 29 since the second, so a restarted timer would not have fired yet.
        StepGameSeconds(Velmora.App.GameBase.HongbaoDelay - 30f + 1f);
        Assert.Equal(1, Count(Velmora.App.GameBase.HongbaoTypeId));
        StepGameSeconds(Velmora.App.GameBase.BaoxiangDelay - Velmora.App.GameBase.HongbaoDelay);
        Assert.Equal(1, Count(Velmora.App.GameBase.BaoxiangTypeId));

        // One timer of each kind ran: nothing more comes once they have fired.
        StepGameSeconds(Velmora.App.GameBase.BaoxiangDelay);
        Assert.Equal((1, 1), (Count(Velmora.App.GameBase.HongbaoTypeId), Count(Velmora.App.GameBase.BaoxiangTypeId)));
        Assert.Equal(1, CashMgr.Instance.SentRequests.Count(r => r == LuckPacketStart));
    }

    [Fact]
    public void Two_saved_red_packets_and_a_saved_chest_arm_nothing_until_a_claim_frees_a_red_packet_slot()
    {
        Start(fullModule: 1);
        // Two red packets and one chest are the most the board takes, so the level start below has
        // nothing to arm.
        Host.Place(Velmora.App.GameBase.HongbaoTypeId, 14);
        Host.Place(Velmora.App.GameBase.HongbaoTypeId, 13);
        Host.Place(Velmora.App.GameBase.BaoxiangTypeId, 12);

        Game.InitLevel(8);
        StepGameSeconds(Velmora.App.GameBase.BaoxiangDelay + 1f);
        Assert.Equal((2, 1), (Count(Velmora.App.GameBase.HongbaoTypeId), Count(Velmora.App.GameBase.BaoxiangTypeId)));
        // Pieces that were already on the board don't add to the day's count, which rises only
        // when a timer delivers one.
        Assert.Equal(0, Record(Constant.DataRecord.TodayHongBaoCount));

        // The claim's reward frees the slot in the saved board too, and arms the red packet timer anew.
        Drop(13);
        Assert.Equal(0, Host.Board()[13]);
        Assert.Equal(-1, AppBoot.DataRecord.GetInt(Constant.DataRecord.PlaneAreaSave + "13", 0));
        StepGameSeconds(Velmora.App.GameBase.HongbaoDelay - 1f);
        Assert.Equal(1, Count(Velmora.App.GameBase.HongbaoTypeId));
        StepGameSeconds(2f);
        // Slot 14 still holds the other red packet, so 13 is the last free slot again.
        Assert.Equal(Velmora.App.GameBase.HongbaoTypeId, Host.Board()[13]);
        Assert.Equal((2, 1), (Count(Velmora.App.GameBase.HongbaoTypeId), Count(Velmora.App.GameBase.BaoxiangTypeId)));
    }

    [Theory]
    [InlineData(Velmora.App.GameBase.HongbaoTypeId, 49, 1)]
    [InlineData(Velmora.App.GameBase.HongbaoTypeId, 50, 0)]
    [InlineData(Velmora.App.GameBase.BaoxiangTypeId, 9, 1)]
    [InlineData(Velmora.App.GameBase.BaoxiangTypeId, 10, 0)]
    public void The_day_takes_50_red_packets_and_10_chests(int typeId, int today, int shown)
    {
        Start(fullModule: 1);
        var key = typeId == Velmora.App.GameBase.HongbaoTypeId ? Constant.DataRecord.TodayHongBaoCount : Constant.DataRecord.TodayBaoxiangCount;
        AppBoot.DataRecord.SetInt(key, today);

        Game.InitLevel(6);
        StepGameSeconds(Velmora.App.GameBase.BaoxiangDelay + 1f);

        Assert.Equal(shown, Count(typeId));
        Assert.Equal(today + shown, Record(key));
        // The other kind still arrives, so reaching one daily cap doesn't stop the other timer.
        Assert.Equal(1, Count(typeId == Velmora.App.GameBase.HongbaoTypeId ? Velmora.App.GameBase.BaoxiangTypeId : Velmora.App.GameBase.HongbaoTypeId));
    }

    [Fact]
    public void A_full_board_gets_neither_piece_and_neither_is_counted_nor_announced_to_the_server()
    {
        Start(fullModule: 1);
        for (var key = 0; key < Velmora.App.GameBase.SlotCount; key++)
        {
            Host.Place(Kite, key);
        }

        Game.InitLevel(6);
        StepGameSeconds(Velmora.App.GameBase.BaoxiangDelay + 1f);

        Assert.Equal((0, 0), (Count(Velmora.App.GameBase.HongbaoTypeId), Count(Velmora.App.GameBase.BaoxiangTypeId)));
        Assert.Equal((0, 0), (Record(Constant.DataRecord.TodayHongBaoCount), Record(Constant.DataRecord.TodayBaoxiangCount)));
        Assert.DoesNotContain(LuckPacketStart, CashMgr.Instance.SentRequests);
        // The timers have fired without placing anything, and neither is armed again while the
        // board is full.
        Assert.False(Game.IsHongbaoTimerPending || Game.IsBaoxiangTimerPending);
    }

    [Fact]
    public void With_the_full_module_off_a_red_packet_on_the_board_cannot_be_claimed()
    {
        Start(fullModule: 0);
        Host.Place(Velmora.App.GameBase.HongbaoTypeId, 14);

        Drop(14);
        StepGameSeconds(1f);

        Assert.Equal(Velmora.App.GameBase.HongbaoTypeId, Host.Board()[14]);
        Assert.Equal(Velmora.App.GameBase.HongbaoTypeId, AppBoot.DataRecord.GetInt(Constant.DataRecord.PlaneAreaSave + "14", -1));
        Assert.False(Game.IsHongbaoTimerPending);
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(5, 2)]
    [InlineData(7, 3)]
    [InlineData(17, 13)]
    public void With_the_full_module_off_an_opened_chest_becomes_a_plane_four_levels_below_the_best_and_never_below_level_2(int maxPlaneLevel, int level)
    {
        Start(fullModule: 0);
        AppBoot.DataRecord.SetInt(Constant.DataRecord.MaxPlaneLevel, maxPlaneLevel);
        Host.Place(Velmora.App.GameBase.BaoxiangTypeId, 9);

        Drop(9);
        // The chest is replaced by a plane that has to load, so the slot is watched until it holds
        // an available one.
        Host.StepUntil(() => Game.GetEntity(9) is Plane { Available: true });

        var plane = (Plane)Game.GetEntity(9)!;
        Assert.Equal(level, plane.PlaneLevel);
        Assert.Equal(Game.GetPlaneGroupId(Game.GetPlaneGroupType(level)), plane.PlaneGroupId);
        Assert.Equal(plane.TypeId, AppBoot.DataRecord.GetInt(Constant.DataRecord.PlaneAreaSave + "9", -1));
        Assert.Equal(0, Count(Velmora.App.GameBase.BaoxiangTypeId));

        // Opening arms the chest timer again.
        StepGameSeconds(Velmora.App.GameBase.BaoxiangDelay + 1f);
        // No red packet comes, because the module is off and opening a chest arms only the chest
        // timer.
        Assert.Equal((0, 1), (Count(Velmora.App.GameBase.HongbaoTypeId), Count(Velmora.App.GameBase.BaoxiangTypeId)));
    }

    private void Start(int fullModule)
    {
        _host = new BoardHost();
        EarningAds.Start(Host.Runtime, Host.StepSeconds);
        Host.BuildBoard();
        // Set before any InitLevel or Drop, since both depend on it. NetData.Instance is shared,
        // so every Start writes the value its test needs.
        NetData.Instance.IsOpenFullModule = fullModule;
    }

    // The drop decision for a piece released over its own slot, as the finger's release makes it.
    private void Drop(int key)
    {
        var piece = Game.GetEntity(key)!;
        NetData.Instance.IsLatest_GameLuck = true;
        // Calls the release handler directly with the piece's own data and collider, so no finger
        // movement or hit test takes part.
        Game.OnDeSelect(piece.PlaneBaseData!, piece.SceneObject.GetComponent<BoxCollider2D>()!);
        Host.Step(6);

        // A red packet's claim is booked by the server from its take-it window; the booking runs the
        // board's action that the offer kept (none when no packet was offered).
        CashMgr.Instance.LuckyPocketSuccess?.Invoke();
        Host.Step();
    }

    private void StepGameSeconds(float seconds)
    {
        // Frames advance for a tenth of the asked time while the clock runs ten times faster, so
        // 30 game seconds take 3 seconds of frames. The scale goes back to 1 so that steps outside
        // this method run at normal speed.
        const float scale = 10f;
        var time = Host.Runtime.Time;
        time.TimeScale = scale;
        Host.StepSeconds(seconds / scale);
        time.TimeScale = 1f;
    }

    private int Count(int typeId) => Host.Board().Count(t => t == typeId);

    /// <summary>
    /// A missing key reads as 0, so a counter that was never written equals a day without pieces.
    /// </summary>
    private static int Record(string key) => AppBoot.DataRecord.GetInt(key, 0);
}
