/*
 * Checks how the server data model turns stored answers into the values the game shows. Each test
 * hands an answer object to one of the Set_ methods on the shared NetData instance, then reads the
 * getters, or CashMgrExp for the ranking scores, so no server or frame stepping is involved. xUnit
 * builds a new instance of the class for each test, so each one boots its own NetHost first and
 * disposes it afterwards. The expected numbers pin rounding, caps and fallbacks that are easy to
 * change by accident.
 */
using Velmora.App;
using Velmora.AppComponent;
using static Velmora.AppComponent.HTTPNetMgr;

namespace Velmora.Tests.Net.NetData;

/// <summary>The server data model: defaults, display units, caps, reward texts and the newest-answer flags.</summary>
public sealed class NetDataTests : IDisposable
{
    // No server: the flag getters' sends fail unanswered, which these tests do not wait for.
    private readonly NetHost _host = NetHost.Start(string.Empty);

    private static Velmora.App.NetData Data => Velmora.App.NetData.Instance;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Must run on data that no earlier test has filled, as it stores nothing itself. The two daily
    /// pocket flags start out true and TodayDate starts at 1, so neither can be taken as a sign
    /// that an answer has arrived.
    /// </summary>
    [Fact]
    public void Before_any_answer_every_getter_gives_its_default()
    {
        Assert.Equal(
            (0, "", "", "0", 1, true, true, false, false, false),
            (Data.PlayerAccountGold, Data.PlayerAccountMoney, Data.PlayerAccountGoldStr, Data.CouponMoney, Data.TodayDate,
                Data.HasGetDailyPocket, Data.HasGetAllDailyPocket, Data.IsLogin, Data.HasNextPocket, Data.IsBindIdCard));
        Assert.Null(Data.ProductList);
        Assert.Equal((0, "", ""), (Data.LuckTaskReward, Data.LuckPacketTaskId, Data.GetLuckCritPockMoney(0)));
        Assert.Equal((1, 1), (CashMgrExp.GetMaxPlaneLevel, CashMgrExp.GetMaxLevel));
    }

    /// <summary>
    /// Integer division drops the remainder toward zero: 1234 gives 123, -15 gives -1 and not -2,
    /// and 9 gives 0.
    /// </summary>
    [Theory]
    [InlineData(1234, 123, "123")]
    [InlineData(-15, -1, "-1")]
    [InlineData(9, 0, "0")]
    public void Gold_is_shown_in_tenths_divided_toward_zero(int balance, int gold, string text)
    {
        Data.Set_UserInfo_Data(new UserInfoRoot { data = new UserInfoData { coin_brief = new Coin_brief { gold_balance = balance } } });

        Assert.Equal((gold, text), (Data.PlayerAccountGold, Data.PlayerAccountGoldStr));
    }

    /// <summary>
    /// Only an amount above 91 is replaced, and then by the two-decimal text: 95.5 becomes "91.00"
    /// while "91" stays as received. Text that is not a number passes through unchanged.
    /// </summary>
    [Theory]
    [InlineData("95.5", "91.00")]
    [InlineData("91", "91")]
    [InlineData("12.3", "12.3")]
    [InlineData("", "0")]
    [InlineData("abc", "abc")]
    public void Coupon_money_is_capped_at_91(string balance, string shown)
    {
        Data.Set_UserInfo_Data(new UserInfoRoot { data = new UserInfoData { red_packet_coupon_info = new Red_packet_coupon_info { money_balance = balance } } });

        Assert.Equal(shown, Data.CouponMoney);
    }

    /// <summary>
    /// The getter's cap also changes the answer object: 1,000,000 is lowered to 910,000 in the very
    /// instance handed in, so later readers of that object see the capped count.
    /// </summary>
    [Fact]
    public void The_coupon_count_cap_is_written_back_into_the_kept_answer()
    {
        var coupon = new Red_packet_coupon_info { red_packet_coupon_balance = 1_000_000 };
        Data.Set_UserInfo_Data(new UserInfoRoot { data = new UserInfoData { red_packet_coupon_info = coupon } });

        Assert.Equal(910_000, Data.CouponBalance);
        Assert.Equal(910_000, coupon.red_packet_coupon_balance);
    }

    /// <summary>
    /// Cash is divided by 100,000 and shown with two decimals (30000 gives 0.30). Coupons keep
    /// their amount in seven significant digits, hence the exponent form for 12345678. Gold is
    /// divided by ten with halves rounded away from zero: 2.5 gives 3, where banker's rounding
    /// would give 2. Types match case-sensitively, and an unknown or null type gives an empty text.
    /// </summary>
    [Theory]
    [InlineData(30000f, "cash", "0.30元;现金红包")]
    [InlineData(1200f, "coupon", "1200;红包券")]
    [InlineData(12345678f, "coupon", "1.234568E+07;红包券")]
    [InlineData(15f, "gold", "2")]
    [InlineData(25f, "gold", "3")]
    [InlineData(-25f, "gold", "-3")]
    [InlineData(30000f, "Cash", "")]
    [InlineData(30000f, null, "")]
    public void Reward_texts_follow_their_type(float amount, string? type, string text) =>
        Assert.Equal(text, Velmora.App.NetData.ExchangeAmount(amount, type));

    /// <summary>
    /// Reading the flag has side effects: each read uses up one of three tries, so the order and
    /// number of reads in this test matter.
    /// </summary>
    [Fact]
    public void A_flag_reads_true_three_times_then_every_read_sends_again_without_callbacks()
    {
        var savingBox = _host.Client.Family(HTTPFamily.SavingBox);
        savingBox.SetPair(() => { }, () => { });
        Data.Set_SavingBox_Data(new SavingBoxRoot { data = new SavingBoxData() });

        // The three reads run left to right and use up the tries; the timer id still at 0
        // afterwards shows that none of them sent a request.
        Assert.Equal([true, true, true], [Data.IsLatest_SavingBox, Data.IsLatest_SavingBox, Data.IsLatest_SavingBox]);
        Assert.Equal(0, savingBox.TimerId);
        // A flag whose answer never came reads false at once, but the read is still counted as a
        // try.
        Assert.True(Data.IsLatest_DailyPick is false && Data._isLatest_DailyPick_TryTime == 1);

        // The fourth read turns false and sends the request itself. It also clears the callback
        // pair set above, so an answer to this refresh does not run the caller's old actions.
        Assert.False(Data.IsLatest_SavingBox);
        Assert.True(savingBox.IsWaiting);
        Assert.Null(savingBox.SuccessAction);
        var firstTimer = savingBox.TimerId;
        // A further read sends again even though the family is still waiting, which shows as a new
        // timer id.
        Assert.False(Data.IsLatest_SavingBox);
        Assert.NotEqual(firstTimer, savingBox.TimerId);
        // The single DailyPick read stayed within its tries, so it sent nothing.
        Assert.Equal(0, _host.Client.Family(HTTPFamily.Task_DailyPick).TimerId);
    }

    [Fact]
    public void Lucky_crit_pockets_show_the_drawn_reward_once_opened_and_the_gold_reward_before()
    {
        Data.Set_TaskLucky_crit_Data(new TaskLucky_critRoot
        {
            data = new TaskLucky_critData
            {
                task_list =
                [
                    new Task_listItem { reward = "150" },
                    new Task_listItem
                    {
                        finish_times = 1,
                        reward = "150",
                        last_finish_reward = [new Last_finish_rewardItem { amount = 5, reward_type = "gold" }, new Last_finish_rewardItem { amount = 30000, bingo = true, reward_type = "cash" }],
                    },
                ],
            },
        });

        // Index 0 is unfinished and shows its gold reward in tenths, 150 as "15". Index 1 is
        // finished and shows the entry marked bingo, passing over the gold entry before it. Index
        // 2 lies beyond the list and gives an empty text instead of throwing.
        Assert.Equal(["15", "0.30元;现金红包", ""], [Data.GetLuckCritPockMoney(0), Data.GetLuckCritPockMoney(1), Data.GetLuckCritPockMoney(2)]);
        // Only the second pocket has finish_times above zero; the missing third one counts as
        // unopened.
        Assert.Equal((false, true, false, false), (Data.LuckyCritPocket1_IsOpened, Data.LuckyCritPocket2_IsOpened, Data.LuckyCritPocket3_IsOpened, Data.AllCritHasGet));
    }

    [Fact]
    public void The_daily_login_reward_walks_the_draw_before_and_the_last_rewards_after_finishing()
    {
        var draw = new List<Random_reward_listItem> { new() { amount = 10 }, new() { amount = 1200, bingo = true, reward_type = "coupon" } };
        Data.Set_TaskDailyLogin_Data(new TaskDailyLoginRoot
        {
            data = new TaskDailyLoginData
            {
                task_list =
                [
                    new Task_listItem { random_reward_list = draw },
                    new Task_listItem { finish_times = 1, random_reward_list = draw, last_finish_reward = [new() { amount = 20, bingo = true, reward_type = "gold" }] },
                    new Task_listItem { finish_times = 1, random_reward_list = draw, last_finish_reward = [new() { amount = 20 }] },
                ],
            },
        });

        // Unfinished item 0 takes the bingo entry of the draw, and finished item 1 that of its
        // last rewards, 20 gold as "2". Item 2 is finished without a bingo entry and does not fall
        // back to the draw, so it is empty, as is the missing item 3.
        Assert.Equal(["1200;红包券", "2", "", ""], [Data.GetDailyLoginMoney(0), Data.GetDailyLoginMoney(1), Data.GetDailyLoginMoney(2), Data.GetDailyLoginMoney(3)]);
        // The default is true, so this shows that one unfinished item in a stored answer turns it
        // false.
        Assert.False(Data.HasGetAllDailyPocket);
    }

    [Fact]
    public void The_chosen_product_list_keeps_its_value_when_the_chosen_answer_is_missing()
    {
        // Choosing a type with no stored answer leaves the list as it was, here null.
        Data.SetProductList(ProductType.alipay);
        Assert.Null(Data.ProductList);

        var wechat = new List<WithdrawProductsData> { new() { id = 3 } };
        Data.Set_WithdrawProducts_Data(new WithdrawProductsRoot { data = wechat });
        Data.SetProductList(ProductType.wechat);
        // No alipay answer was ever stored, so this choice must leave the wechat list in place;
        // the check is for the same instance, not equal content.
        Data.SetProductList(ProductType.alipay);

        Assert.Same(wechat, Data.ProductList);
    }

    /// <summary>
    /// A score of 0 is raised to 1, the same value the getters give before any answer.
    /// </summary>
    [Fact]
    public void The_ranking_scores_are_the_first_entries_or_1()
    {
        Data.Set_GamePlaneLevel_Data(new GameRankUserRoot { data = new GameRankUserData { rank_list = [new Rank_listItem { score = 23 }] } });
        Data.Set_GameLevel_Data(new GameRankUserRoot { data = new GameRankUserData { rank_list = [new Rank_listItem { score = 0 }] } });

        Assert.Equal((23, 1), (CashMgrExp.GetMaxPlaneLevel, CashMgrExp.GetMaxLevel));
    }
}
