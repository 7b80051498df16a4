/*
 * Holds the JSON texts that the round-trip test reads into the client's answer records and writes
 * back. Small fragments for rewards, tasks and offers are joined into larger payloads at compile
 * time, and Envelope wraps a payload with its status and description. The test compares text with
 * text, so member order, spacing and the way a number is written all matter. A member added to a
 * record therefore needs its place in the payload here too.
 */
namespace Velmora.Tests.Net.HTTPNetMgr;

/// <summary>
/// Realistic payloads of the game server's answers, every member present in wire order with a
/// value other than its default, so that reading and writing them back shows a dropped, renamed,
/// retyped or reordered member.
/// </summary>
internal static class AnswerFixtures
{
    /// <summary>
    /// Shared by the random and last-finish reward lists, so a change here alters each payload that
    /// embeds it.
    /// </summary>
    private const string Reward = """{"amount":30000,"bingo":true,"cash_id":12,"reward_type":"cash"}""";

    // A task-list entry up to its last member, open for the closing brace or last_finish_reward.
    private const string TaskHead =
        """{"button":"去完成","cash_withdraw_id":3,"desc":"观看视频领取","finish_times":1,"icon":"https://img.example/icon.png","key":"a_lucky_crit_1","name":"幸运暴击","next_action_url":"app://next","next_title":"下一步","random_reward_list":[""" + Reward + """],"receive_status":"received","reward":"150","reward_red_packet_coupon":"20","target_url":"app://target","task_degree":40,"task_degree_limit":100,"task_id":"8817","task_status":"done","times_limit":5""";

    /// <summary>
    /// Completes TaskHead with last_finish_reward and the closing brace. The reward in it has bingo
    /// false and cash_id 0, which shows that default values are written out and not skipped.
    /// </summary>
    private const string ListTask = TaskHead + ""","last_finish_reward":[{"amount":15,"bingo":false,"cash_id":0,"reward_type":"gold"}]}""";

    /// <summary>
    /// Both degrees are float members: 37.5 has an exact float value, and 100 must be written back
    /// without a decimal point.
    /// </summary>
    private const string Offer = """{"amount_desc":"0.3元","degree":37.5,"degree_limit":100,"show_strategy":"percent","task_key":"daily_pick_1","task_type":"pick","title_desc":"每日提现"}""";

    /// <summary>
    /// invite_info is a nested record, and phone_no is a text although it holds only digits.
    /// </summary>
    public const string LoginVisitor =
        """{"avatar":"https://img.example/a.png","invite_info":{"invite_code":"K7Q2","invite_link":"https://invite.example/K7Q2"},"ip_user_count":2,"nick_name":"游客3761","open_uid":"ou_5f2c9a","phone_no":"13800000000","uid":3761}""";

    /// <summary>
    /// Money amounts are texts, so "0.30" keeps its trailing zero, while gold amounts are numbers.
    /// The four nested records must come back at these places among the plain members.
    /// </summary>
    public const string UserInfo =
        """{"avatar":"https://img.example/a.png","bind_invite_code":1,"check_in":{"active_degree":3,"active_degree_limit":10,"continue_days":2,"today_has_check_in":true},"coin_brief":{"gold_balance":12345,"gold_spend":100,"money_balance":"0.30","money_spend":"0.10","today_gold_income":80,"today_money_income":"0.05","total_gold_income":12445,"total_money_income":"0.40"},"red_packet_coupon_info":{"money_balance":"1.23","red_packet_coupon_balance":12300},"user_master_info":{"avatar":"https://img.example/m.png","nick_name":"师傅","uid":11},"create_time":1703664000,"in_black":true,"invite_code":"K7Q2","invite_link":"https://invite.example/K7Q2","new_welfare":{"piggy_bank":{"left_count":2,"left_time":3600,"reward":50,"status":1,"task_times":4}},"nick_name":"游客3761","uid":3761}""";

    /// <summary>
    /// force_flag is a number and update_flag a boolean; swapping the two types would make the
    /// answer unreadable.
    /// </summary>
    public const string VersionCheck =
        """{"button_desc":"立即更新","force_flag":1,"title":"发现新版本","up_type":"full","update_flag":true,"ver_desc":"修复已知问题","ver_link":"https://download.example/app.apk"}""";

    /// <summary>
    /// Serves both the start and the end of a game. The timestamp has 13 digits and needs a 64-bit
    /// member. Unlike in TaskHead, random_reward_list comes last in the task, so the closing text
    /// ends the list, the task and the payload.
    /// </summary>
    public const string GamePlayTask =
        """{"daily_limit":true,"finish_times":4,"task_finish_info":{"gold_balance":500,"gold_got":30,"next_action_url":"app://next","next_title":"继续","remaining_times":6,"reward_red_packet_coupon":2,"time_interval":60},"timestamp":1703664000123,"total_limit":true,"user_task_info":{"button":"领取","desc":"过关红包","finish_times":4,"icon":"https://img.example/p.png","key":"a_level_reward","name":"过关红包","next_action_url":"app://next","next_title":"继续","receive_status":"wait","reward":"35","reward_red_packet_coupon":"3","target_url":"app://target","task_id":"90017","task_status":"doing","times_limit":10,"random_reward_list":[""" + Reward + "]}}";

    /// <summary>
    /// A task without reward lists or degrees, ending at times_limit.
    /// </summary>
    public const string TaskTaskKey =
        """{"button":"领取","desc":"每日提现","finish_times":1,"icon":"https://img.example/k.png","key":"daily_pick_1","name":"每日提现","next_action_url":"app://next","next_title":"继续","receive_status":"wait","reward":"3000","reward_red_packet_coupon":"0","target_url":"app://target","task_id":"70021","task_status":"doing","times_limit":1}""";

    /// <summary>
    /// Here the balance and rewards are numbers, whereas the task records carry reward and
    /// reward_red_packet_coupon as texts.
    /// </summary>
    public const string TaskSubmit =
        """{"gold_balance":1200,"gold_got":150,"need_bind_ali_pay":true,"next_action_url":"app://next","next_title":"继续","remaining_times":2,"reward_red_packet_coupon":5,"task_degree":60,"task_degree_limit":100,"time_interval":30}""";

    /// <summary>
    /// Much like TaskSubmit, but without need_bind_ali_pay and the two task degrees.
    /// </summary>
    public const string AdInspireCallback =
        """{"gold_balance":1350,"gold_got":150,"next_action_url":"app://next","next_title":"继续","remaining_times":3,"reward_red_packet_coupon":1,"time_interval":15}""";

    /// <summary>
    /// The bare task is the whole payload, closed right after times_limit, so no last_finish_reward
    /// may appear when it is written back.
    /// </summary>
    public const string TaskEveryDay1stAboard = TaskHead + "}";

    /// <summary>
    /// The same task appears as a single record and as a list entry. current_time and
    /// today_end_time are in milliseconds and exceed 32 bits, while date is a plain eight-digit
    /// number.
    /// </summary>
    public const string TaskDailyLogin =
        """{"ad_task":""" + ListTask + ""","current_time":1703664000123,"date":20231227,"expire":true,"task_list":[""" + ListTask + """],"time_gap":86400,"today_end_time":1703692799000}""";

    /// <summary>
    /// One offer is used as a list entry in daily_conf and as a single record in extra_conf, so
    /// both shapes are read.
    /// </summary>
    public const string TaskDailyPick = """{"daily_conf":[""" + Offer + """],"extra_conf":""" + Offer + ""","ad_task":""" + ListTask + "}";

    /// <summary>
    /// Two entries show that a list keeps more than its first element; ad_task follows the list
    /// here.
    /// </summary>
    public const string TaskInspireTimes = """{"task_list":[""" + ListTask + "," + ListTask + """],"ad_task":""" + ListTask + "}";

    /// <summary>
    /// ad_task comes before the list here, with degree between them, the reverse of
    /// TaskInspireTimes.
    /// </summary>
    public const string TaskLuckyCrit = """{"ad_task":""" + ListTask + ""","degree":4250,"task_list":[""" + ListTask + "," + ListTask + "," + ListTask + "]}";

    public const string SavingBox = """{"today_can_receive_coin":880,"today_saving_coin":1320}""";

    /// <summary>
    /// The payload is an array, so data is a list and not a record. From inspire_ad_times to
    /// withdraw_times the counters run from 2 to 11, so two swapped members would show.
    /// </summary>
    public const string WithdrawProducts =
        """[{"actual_price":"0.3","can_buy":true,"can_not_buy_msg":"明日再来","check_in_days":1,"desc":"新人专享","face_price":"0.3","has_withdraw_times":1,"id":101,"image":"https://img.example/w.png","inspire_ad_times":2,"level_reward_times":3,"lucky_reward_times":4,"name":"0.3元","need_check_in_days":5,"need_inspire_ad_times":6,"need_level_reward_times":7,"need_lucky_reward_times":8,"need_pass_level":9,"pass_level":10,"withdraw_times":11,"withdraw_type":"wxpay","withdraw_type_desc":"微信"}]""";

    /// <summary>
    /// Also a bare array, but its entries lack has_withdraw_times and the ad, level and lucky
    /// counters of WithdrawProducts.
    /// </summary>
    public const string CouponWithdrawProducts =
        """[{"actual_price":"0.57","can_buy":true,"can_not_buy_msg":"券不足","check_in_days":1,"desc":"红包券提现","face_price":"0.57","id":201,"image":"https://img.example/c.png","name":"0.57元","need_check_in_days":2,"need_pass_level":3,"pass_level":4,"withdraw_times":5,"withdraw_type":"alipay","withdraw_type_desc":"支付宝"}]""";

    /// <summary>
    /// Both flags are true because false is also what an unread boolean holds.
    /// </summary>
    public const string WithdrawOrderPreCheck =
        """{"invite_num":1,"invite_num_limit":3,"money_limit":50,"no_limit":true,"pass":true,"success_user":2,"success_user_limit":5}""";

    /// <summary>
    /// The identity number ends in X, so it can only travel as a text; the account numbers are
    /// texts as well.
    /// </summary>
    public const string WithdrawAccountInfo =
        """{"alipay_account":"alipay@example.com","bank_account":"6222000000000000","id_card":"11010119900307123X","phone":"13800000000","real_name":"张三","uid":3761,"wx_account":"wx_3761","wx_nickname":"阿三"}""";

    /// <summary>
    /// Shared by three roots: the identity card binding, the age limit query and the identity card
    /// authentication.
    /// </summary>
    public const string IdCardAuthentication = """{"age":19,"current_time":1703664000123,"name":"张三","result":1}""";

    /// <summary>
    /// beat_rate is a text with its percent sign. current_time has 10 digits here, against 13 in
    /// IdCardAuthentication.
    /// </summary>
    public const string GameRank = """{"beat_rate":"87%","current_score":12,"current_time":1703664000,"last_score":11,"new_record":true,"rank":42}""";

    /// <summary>
    /// The two entries differ in each member, so a mixed-up list would show.
    /// </summary>
    public const string GameRankUser =
        """{"rank_list":[{"rank":42,"rank_type":"score","score":1200},{"rank":7,"rank_type":"level","score":23}],"user_name":"游客3761"}""";

    /// <summary>
    /// The deepest payload: a list entry holds a level_task, which holds two reward lists.
    /// last_finish_reward stands before name here, not at the end as in ListTask.
    /// </summary>
    public const string GameExperienceReward =
        """{"level":3,"level_expe":120,"level_reward":[{"level":4,"level_task":{"button":"领取","cash_withdraw_id":2,"desc":"升到4级","finish_times":1,"icon":"https://img.example/l.png","key":"exp_level_4","last_finish_reward":[""" + Reward + """],"last_finish_time":1703664000,"name":"等级奖励","next_action_url":"app://next","next_title":"继续","random_reward_list":[""" + Reward + """],"receive_status":"wait","reward":"500","reward_red_packet_coupon":"5","target_url":"app://target","task_degree":80,"task_degree_limit":120,"task_id":"60004","task_status":"doing","times_limit":1}}],"over_last_level_expe":80}""";

    /// <summary>
    /// The incomes are decimal numbers, not texts, and must be written back digit for digit.
    /// </summary>
    public const string AdDividendInfo =
        """{"daily_list":[{"avatar":"https://img.example/d.png","create_time":1703664000,"use_name":"小明"}],"his_list":[{"avatar":"https://img.example/h.png","create_time":1703577600,"use_name":"小红"}],"today_num":3,"total_ad_income":12.34,"total_num":40,"wait_num":5,"yesterday_ad_income":1.5,"avg_yesterday_ad_income":0.25}""";

    /// <summary>
    /// The same entry as in his_list of AdDividendInfo, but as a bare array.
    /// </summary>
    public const string DividendHistory = """[{"avatar":"https://img.example/h.png","create_time":1703577600,"use_name":"小红"}]""";

    /// <summary>
    /// The friend's name is called friend_nick_name here, and the balance comes last.
    /// </summary>
    public const string InviteContributionDegrees =
        """{"contribution_degree_items":[{"contribution_degree":15,"friend_nick_name":"小明"}],"friend_num":2,"total_contribution_degree":30,"friend_contribution_degree_balance":125}""";

    /// <summary>
    /// The name member is nick in this answer, not nick_name.
    /// </summary>
    public const string UserInviteFriends = """{"friends":[{"avatar":"https://img.example/f.png","nick":"小明"}]}""";

    /// <summary>
    /// The amounts are texts with two decimals, as in UserInfo, so no rounding can touch them.
    /// </summary>
    public const string UserFriendDividend =
        """{"friend_num":2,"invite_code":"K7Q2","withdraw_dividend":{"balance":"1.20","can_withdraw":true,"friend_withdraw_amount":"3.00","has_withdraw_amount":"0.50","today_has_withdraw":true,"total_money":"4.70"}}""";

    /// <summary>A successful answer carrying <paramref name="data"/> as its payload text.</summary>
    public static string Envelope(string data) => """{"data":""" + data + ""","status":1000,"desc":"成功"}""";
}
