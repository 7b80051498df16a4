/*
 * Checks how the client's answer records are read from JSON and written back, without booting the
 * game or a server. The Roots table pairs each root record with a payload for the round-trip test,
 * and a second test uses reflection to make sure that no record is missing from the table. The
 * remaining tests cover partial answers, nulls, number forms, wrong types and the body of a rank
 * upload. They share no state, so they can run in any order.
 */
using System.Text.Json;
using Velmora.Framework.Json;
using static Velmora.AppComponent.HTTPNetMgr;
using F = Velmora.Tests.Net.HTTPNetMgr.AnswerFixtures;

namespace Velmora.Tests.Net.HTTPNetMgr;

/// <summary>
/// A new root record needs a row in Roots, a payload in AnswerFixtures if its data is more than a
/// plain value, and a higher count in the table test.
/// </summary>
public sealed class AnswerRecordsTests
{
    // Every root record with a payload that exercises each of its members.
    public static TheoryData<Type, string> Roots => new()
    {
        { typeof(AdInspireCallbackRoot), F.AdInspireCallback },
        { typeof(GamePlayEndRoot), F.GamePlayTask },
        { typeof(GamePlayStartRoot), F.GamePlayTask },
        { typeof(TaskSubmitRoot), F.TaskSubmit },
        { typeof(TaskTaskKeyRoot), F.TaskTaskKey },
        { typeof(CouponWithdrawProductsRoot), F.CouponWithdrawProducts },
        { typeof(TaskEveryDay1stAboardRoot), F.TaskEveryDay1stAboard },
        { typeof(TaskDailyLoginRoot), F.TaskDailyLogin },
        { typeof(Task_DailyPickRoot), F.TaskDailyPick },
        { typeof(TaskInspire_TimesRoot), F.TaskInspireTimes },
        { typeof(TaskLucky_critRoot), F.TaskLuckyCrit },
        { typeof(ContributionDegreeWithdrawRoot), "125" },
        { typeof(InviteContributionDegreesRoot), F.InviteContributionDegrees },
        { typeof(UserInviteFriendsRoot), F.UserInviteFriends },
        { typeof(Task_UserFriendDividendRoot), F.UserFriendDividend },
        { typeof(Task_UserFriendDividendGetMoneyRoot), "true" },
        { typeof(TaskSubmitSpinWheelRoot), "true" },
        { typeof(SavingBoxRoot), F.SavingBox },
        { typeof(SavingBoxReceiveRoot), "true" },
        { typeof(WithdrawOrderRoot), "true" },
        { typeof(WithdrawOrderPreCheckRoot), F.WithdrawOrderPreCheck },
        { typeof(WithdrawProductsRoot), F.WithdrawProducts },
        { typeof(AccountBindIdCardRoot), F.IdCardAuthentication },
        { typeof(Task_YoungAgeLimit_GetRoot), F.IdCardAuthentication },
        { typeof(Task_YoungAgeLimit_PostRoot), "true" },
        { typeof(UserIdCardAuthenticationRoot), F.IdCardAuthentication },
        { typeof(WithdrawAccountBindAlipayRoot), "true" },
        { typeof(WithdrawAccountBindWechatRoot), "true" },
        { typeof(WithdrawAccountInfoRoot), F.WithdrawAccountInfo },
        { typeof(AuthUserBlackRoot), "true" },
        { typeof(GameRankRoot), F.GameRank },
        { typeof(GameRankUserRoot), F.GameRankUser },
        { typeof(LoginVisitorRoot), F.LoginVisitor },
        { typeof(UserInfoRoot), F.UserInfo },
        { typeof(UserInviteRoot), "true" },
        { typeof(UserLogoutRoot), "true" },
        { typeof(VersionCheckRoot), F.VersionCheck },
        { typeof(WordCheckRoot), "true" },
        { typeof(AdDividendInfoRoot), F.AdDividendInfo },
        { typeof(GameExperienceRoot), "true" },
        { typeof(GameExperienceRewardRoot), F.GameExperienceReward },
        { typeof(Task_AddividendHistoryPageRoot), F.DividendHistory },
    };

    /// <summary>
    /// Comparing the whole text catches what a check of single members would miss: a member left
    /// out, renamed, moved or given another number form.
    /// </summary>
    [Theory]
    [MemberData(nameof(Roots))]
    public void Every_root_reads_its_full_answer_and_writes_it_back_member_for_member(Type root, string payload)
    {
        // The envelope puts data before status and desc, so the roots must write their own members
        // in that order too.
        var text = F.Envelope(payload);

        // The type is known only at run time, so the result is handled through IAnswerRoot, which
        // gives access to status, desc and data on each root.
        var parsed = (IAnswerRoot)JsonHelper.FromJson(text, root)!;

        Assert.Equal(1000, parsed.status);
        Assert.Equal("成功", parsed.desc);
        Assert.NotNull(parsed.data);
        Assert.Equal(text, JsonHelper.ToJson(parsed));
    }

    /// <summary>
    /// Without this check a new root record could be added and never be tested.
    /// </summary>
    [Fact]
    public void Every_root_record_of_the_client_is_in_the_round_trip_table()
    {
        // The set drops repeated types, so the count below is one of distinct records and not of
        // rows.
        var tested = Roots.Select(row => (Type)row[0]).ToHashSet();
        // GetNestedTypes without flags returns public nested types only. The filter then keeps
        // concrete classes that implement IAnswerRoot, which leaves out payload records and event
        // classes that do not implement it.
        var declared = typeof(Velmora.AppComponent.HTTPNetMgr).GetNestedTypes().Where(t => t.IsClass && !t.IsAbstract && typeof(IAnswerRoot).IsAssignableFrom(t));

        // The reflection check only finds records missing from the table; the fixed count also
        // fails when a row is removed together with its record.
        Assert.Equal(42, tested.Count);
        // Selecting the names makes a failure list the records that still need a row.
        Assert.Empty(declared.Where(t => !tested.Contains(t)).Select(t => t.Name));
    }

    /// <summary>
    /// The server may add members before the client knows them, so an unknown one must not make the
    /// login unreadable.
    /// </summary>
    [Fact]
    public void A_login_answer_fills_the_members_it_has_ignores_undeclared_ones_and_leaves_the_rest_at_their_defaults()
    {
        // vip_level is the member the record does not declare; desc, nick_name, ip_user_count and
        // the nested invite_link are the absent ones.
        var root = JsonHelper.FromJson<LoginVisitorRoot>("""{"status":1000,"data":{"uid":7,"open_uid":"ou_7","vip_level":3,"invite_info":{"invite_code":"Q"}}}""")!;

        Assert.Equal(1000, root.status);
        Assert.Null(root.desc);
        Assert.Equal(7, root.data!.uid);
        Assert.Equal("ou_7", root.data.open_uid);
        Assert.Equal("Q", root.data.invite_info!.invite_code);
        Assert.Null(root.data.invite_info.invite_link);
        Assert.Null(root.data.nick_name);
        Assert.Equal(0, root.data.ip_user_count);
    }

    // "data" may be absent or null whatever the payload type; member names match case-sensitively.
    [Theory]
    [InlineData("""{"status":1001,"desc":"参数错误"}""", 1001, "参数错误")]
    [InlineData("""{"data":null,"status":1000,"desc":null}""", 1000, null)]
    [InlineData("""{"Status":1000,"Data":{"uid":7},"desc":""}""", 0, "")]
    [InlineData("""{}""", 0, null)]
    public void An_answer_without_a_payload_reads_as_null_false_or_zero_by_payload_type(string text, int status, string? desc)
    {
        // The four roots stand for the four kinds of payload: a record, a list, a boolean and a
        // number.
        var login = JsonHelper.FromJson<LoginVisitorRoot>(text)!;
        var products = JsonHelper.FromJson<WithdrawProductsRoot>(text)!;
        var bound = JsonHelper.FromJson<WithdrawAccountBindWechatRoot>(text)!;
        var withdrawn = JsonHelper.FromJson<ContributionDegreeWithdrawRoot>(text)!;

        // In the row with capital letters neither Status nor Data matches, so status stays 0
        // although the text says 1000, while the lower-case desc is still read as an empty text.
        Assert.All(new IAnswerRoot[] { login, products, bound, withdrawn }, root => Assert.Equal((status, desc), (root.status, root.desc)));
        Assert.Null(login.data);
        Assert.Null(products.data);
        // A boolean or number cannot be null, so a missing payload looks the same as a real false
        // or 0; only status tells them apart.
        Assert.False(bound.data);
        Assert.Equal(0, withdrawn.data);
    }

    /// <summary>
    /// An explicit null must not be replaced by an empty record, list or text, so readers of these
    /// members have to expect null.
    /// </summary>
    [Fact]
    public void Null_nested_records_lists_and_texts_stay_null_and_a_bound_account_reads_true()
    {
        var info = JsonHelper.FromJson<UserInfoRoot>("""{"data":{"check_in":null,"coin_brief":{"money_balance":null,"gold_balance":50},"avatar":null},"status":1000}""")!.data!;
        // One list is null, one is empty and one is null inside a nested task, so the two states
        // can be told apart after reading.
        var pick = JsonHelper.FromJson<Task_DailyPickRoot>("""{"data":{"daily_conf":null,"ad_task":{"last_finish_reward":[],"random_reward_list":null}},"status":1000}""")!.data!;
        var bound = JsonHelper.FromJson<WithdrawAccountBindAlipayRoot>("""{"data":true,"status":1000}""")!;

        Assert.Null(info.check_in);
        Assert.Null(info.avatar);
        Assert.Null(info.coin_brief!.money_balance);
        Assert.Equal(50, info.coin_brief.gold_balance);
        Assert.Null(pick.daily_conf);
        // An empty array gives an empty list, not null.
        Assert.Empty(pick.ad_task!.last_finish_reward!);
        Assert.Null(pick.ad_task.random_reward_list);
        Assert.True(bound.data);
    }

    /// <summary>
    /// The server may write a whole amount without decimals, so 100 and 37.5 must both fit the same
    /// kind of member.
    /// </summary>
    [Fact]
    public void Numbers_fill_float_and_double_members_whether_written_as_integers_or_decimals()
    {
        var offer = JsonHelper.FromJson<Task_DailyPickRoot>("""{"data":{"extra_conf":{"degree":100,"degree_limit":37.5}},"status":1000}""")!.data!.extra_conf!;
        var dividend = JsonHelper.FromJson<AdDividendInfoRoot>("""{"data":{"total_ad_income":3,"yesterday_ad_income":0.1},"status":1000}""")!.data!;

        // The float suffixes matter: the tuples are compared by value, and 37.5 is exact in a
        // float.
        Assert.Equal((100f, 37.5f), (offer.degree, offer.degree_limit));
        // Comparing 0.1 exactly works because the JSON text and the C# literal are both turned
        // into the nearest double.
        Assert.Equal((3d, 0.1d), (dividend.total_ad_income, dividend.yesterday_ad_income));
    }

    // A value of the wrong JSON type makes the whole answer unreadable, which the pipeline reports as a failure.
    [Theory]
    [InlineData(typeof(LoginVisitorRoot), """{"status":"1000","data":{}}""")]
    [InlineData(typeof(LoginVisitorRoot), """{"status":1000,"data":{"uid":"7"}}""")]
    [InlineData(typeof(LoginVisitorRoot), """{"status":1000,"data":{"uid":7.5}}""")]
    [InlineData(typeof(LoginVisitorRoot), """{"status":1000,"data":[]}""")]
    [InlineData(typeof(UserInfoRoot), """{"status":1000,"data":{"coin_brief":{"money_balance":0.3}}}""")]
    [InlineData(typeof(GameRankUserRoot), """{"status":1000,"data":{"rank_list":{"rank":1}}}""")]
    [InlineData(typeof(GamePlayStartRoot), """{"status":1000,"data":{"timestamp":1703664000123.5}}""")]
    [InlineData(typeof(WithdrawAccountBindWechatRoot), """{"status":1000,"data":"true"}""")]
    [InlineData(typeof(WithdrawAccountBindWechatRoot), """{"status":1000,"data":1}""")]
    [InlineData(typeof(ContributionDegreeWithdrawRoot), """{"status":1000,"data":{"amount":1}}""")]
    [InlineData(typeof(VersionCheckRoot), """{"status":1000,"data":{"update_flag":1}}""")]
    [InlineData(typeof(UserInfoRoot), """{"status":1000,"data":{"uid":1}""")]
    public void A_value_of_the_wrong_type_or_broken_text_fails_the_whole_answer(Type root, string text) =>
        Assert.ThrowsAny<JsonException>(() => JsonHelper.FromJson(text, root));

    /// <summary>
    /// The rows cover a list of periods, a single period and none at all. The text is compared
    /// whole, so order and spacing count.
    /// </summary>
    [Theory]
    [InlineData("time", 12, "day;week;month;total", """{"end_time":1703692800,"rank_type":"time","score":12,"start_time":0,"time_type":"day;week;month;total"}""")]
    [InlineData("maxplane_level", 23, "total", """{"end_time":1703692800,"rank_type":"maxplane_level","score":23,"start_time":0,"time_type":"total"}""")]
    [InlineData("score", 900, null, """{"end_time":1703692800,"rank_type":"score","score":900,"start_time":0,"time_type":null}""")]
    public void A_rank_upload_body_lists_its_members_in_order_and_writes_a_missing_time_type_as_null(string rankType, int score, string? timeType, string expected)
    {
        // The members are set in the reverse of the expected order, so the order in the text comes
        // from the record and not from this initializer.
        var body = new GameRankUploadInfo { time_type = timeType, start_time = 0, score = score, rank_type = rankType, end_time = 1703692800 };

        // start_time 0 and a null time_type must both appear in the text; leaving out default
        // values would change the body.
        Assert.Equal(expected, JsonHelper.ToJson(body));
    }
}
