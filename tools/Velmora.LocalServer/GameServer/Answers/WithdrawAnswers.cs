using System.Globalization;
using System.Text.Json.Nodes;

namespace Velmora.LocalServer.GameServer.Answers;

/// <summary>Withdrawal products and orders, account bindings and identity checks. Identity numbers are checked, never kept.</summary>
internal static class WithdrawAnswers
{
    /// <summary>The "desc" of a WeChat binding without a token or open id.</summary>
    public const string WechatAuthMissingText = "微信授权信息无效";

    // Id, price in yuan, times a player may withdraw it. 0.57 is a price whose cost in binary
    // floating point would round down a tenth.
    private static readonly (int Id, string Price, int Times)[] s_products = [(1, "0.3", 1), (2, "0.57", 3), (3, "5", 10)];
    private static readonly (int Id, string Price)[] s_couponProducts = [(1, "0.3"), (2, "1")];

    public static JsonNode Products(FamilyCall call)
    {
        var type = PayType(call.Value("product_type"));
        var list = new JsonArray();
        foreach (var (id, price, times) in s_products)
        {
            var productId = ProductId(type, id);
            var done = call.Player.Withdrawals.Count(w => w.ProductId == productId);
            var cost = Cost(price);
            list.Add(new JsonObject
            {
                ["actual_price"] = price,
                ["can_buy"] = done < times && call.Player.Gold >= cost,
                ["can_not_buy_msg"] = done >= times ? "提现次数已用完" : call.Player.Gold < cost ? "余额不足" : "",
                ["check_in_days"] = 1,
                ["desc"] = price + "元",
                ["face_price"] = price,
                ["has_withdraw_times"] = done,
                ["id"] = productId,
                ["image"] = "",
                ["inspire_ad_times"] = 0,
                ["level_reward_times"] = 0,
                ["lucky_reward_times"] = 0,
                ["name"] = price + "元",
                ["need_check_in_days"] = 0,
                ["need_inspire_ad_times"] = 0,
                ["need_level_reward_times"] = 0,
                ["need_lucky_reward_times"] = 0,
                ["need_pass_level"] = 0,
                ["pass_level"] = call.Player.BestLevel,
                ["withdraw_times"] = times,
                ["withdraw_type"] = type,
                ["withdraw_type_desc"] = TypeDesc(type),
            });
        }

        return list;
    }

    public static JsonNode CouponProducts(FamilyCall call)
    {
        var type = PayType(call.Value("withdraw_type"));
        var list = new JsonArray();
        foreach (var (id, price) in s_couponProducts)
        {
            var cost = Cost(price);
            list.Add(new JsonObject
            {
                ["actual_price"] = price,
                ["can_buy"] = call.Player.Gold >= cost,
                ["can_not_buy_msg"] = call.Player.Gold >= cost ? "" : "红包券不足",
                ["check_in_days"] = 1,
                ["desc"] = price + "元",
                ["face_price"] = price,
                ["id"] = 100 + ProductId(type, id),
                ["image"] = "",
                ["name"] = price + "元红包券",
                ["need_check_in_days"] = 0,
                ["need_pass_level"] = 0,
                ["pass_level"] = call.Player.BestLevel,
                ["withdraw_times"] = 1,
                ["withdraw_type"] = type,
                ["withdraw_type_desc"] = TypeDesc(type),
            });
        }

        return list;
    }

    public static JsonNode Order(FamilyCall call)
    {
        var (product, type, cost, times) = Find(call.Integer("product_id"));
        var p = call.Player;
        if (p.Withdrawals.Count(w => w.ProductId == product) >= times)
        {
            throw new FamilyRefusal(FamilyRefusal.CannotWithdraw, "提现次数已用完");
        }

        if (p.Gold < cost)
        {
            throw new FamilyRefusal(FamilyRefusal.CannotWithdraw, "余额不足");
        }

        p.Gold -= cost;
        p.GoldSpent += cost;
        p.Withdrawals.Add(new WithdrawalRecord { ProductId = product, Type = type, Cost = cost, Time = call.NowMs });
        return true;
    }

    public static JsonNode OrderPreCheck(FamilyCall call)
    {
        var (_, _, cost, _) = Find(call.Integer("product_id"));
        var friends = PlayAnswers.Friends(call).Count;
        return new JsonObject
        {
            ["invite_num"] = friends,
            ["invite_num_limit"] = 0,
            ["money_limit"] = cost,
            ["no_limit"] = true,
            ["pass"] = call.Player.Gold >= cost,
            ["success_user"] = friends,
            ["success_user_limit"] = 0,
        };
    }

    /// <summary>
    /// Binds WeChat: the token and the open id must be there (else false, with the reason as
    /// "desc"); a given identity number is DES-encoded and must be valid.
    /// </summary>
    public static JsonNode BindWechat(FamilyCall call)
    {
        var idNo = call.Value("id_no");
        if (idNo.Length > 0)
        {
            _ = Age(call, call.Decode(idNo, "id_no"));
        }

        if (call.Value("access_token").Length == 0 || call.Value("open_id").Length == 0)
        {
            call.Desc = WechatAuthMissingText;
            return false;
        }

        call.Player.WechatBound = true;
        call.Player.WechatNickname = call.Value("wx_nickname");
        return true;
    }

    /// <summary>Binds Alipay: the identity number comes in the clear.</summary>
    public static JsonNode BindAlipay(FamilyCall call)
    {
        if (call.Value("ali_account").Length == 0 || call.Value("real_name").Length == 0 || TryAge(call, call.Value("id_no")) is null)
        {
            return false;
        }

        call.Player.AlipayBound = true;
        return true;
    }

    public static JsonNode AccountInfo(FamilyCall call)
    {
        var p = call.Player;
        return new JsonObject
        {
            ["alipay_account"] = p.AlipayBound ? "已绑定" : "",
            ["bank_account"] = "",
            ["id_card"] = p.IdCardBound ? "已认证" : "",
            ["phone"] = "",
            ["real_name"] = "",
            ["uid"] = p.Uid,
            ["wx_account"] = p.WechatBound ? "wx" + p.Uid.ToString(CultureInfo.InvariantCulture) : "",
            ["wx_nickname"] = p.WechatNickname,
        };
    }

    /// <summary>Binds an identity card (DES-encoded number): true, or a refusal for a name or number that is not valid.</summary>
    public static JsonNode BindIdCard(FamilyCall call)
    {
        BindIdentity(call);
        return true;
    }

    public static JsonNode AccountBindIdCard(FamilyCall call)
    {
        BindIdentity(call);
        return Authentication(call);
    }

    /// <summary>The identity check's result: 1 with the age once a card is bound, else 0.</summary>
    public static JsonNode Authentication(FamilyCall call) => new JsonObject
    {
        ["age"] = call.Player.Age,
        ["current_time"] = call.NowMs,
        ["name"] = call.Player.IdCardBound ? "已认证" : "",
        ["result"] = call.Player.IdCardBound ? 1 : 0,
    };

    /// <summary>
    /// The cost in tenths of a coupon. The client reads the balance in tenths divided by ten as its
    /// coupons and asks floor(price × 10000) of them, so the server asks ten times that, in decimal
    /// arithmetic.
    /// </summary>
    public static int Cost(string price) => 10 * (int)decimal.Floor(decimal.Parse(price, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture) * 10000m);

    private static void BindIdentity(FamilyCall call)
    {
        if (call.Value("real_name").Length == 0)
        {
            throw new FamilyRefusal(FamilyRefusal.BadParameter, "请填写真实姓名");
        }

        call.Player.Age = Age(call, call.Decode(call.Value("id_no"), "id_no"));
        call.Player.IdCardBound = true;
    }

    private static int Age(FamilyCall call, string idNo) => TryAge(call, idNo) ?? throw new FamilyRefusal(FamilyRefusal.BadParameter, "身份证号码无效");

    // 17 digits and a digit or X, with a real birth date at positions 7-14 that is not in the future.
    private static int? TryAge(FamilyCall call, string idNo)
    {
        if (idNo.Length != 18 || !idNo[..17].All(char.IsAsciiDigit) || !(char.IsAsciiDigit(idNo[17]) || idNo[17] is 'X' or 'x')
            || !DateTime.TryParseExact(idNo[6..14], "yyyyMMdd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var birth))
        {
            return null;
        }

        var today = call.Now.UtcDateTime.Date;
        if (birth > today)
        {
            return null;
        }

        var age = today.Year - birth.Year;
        return birth.AddYears(age) > today ? age - 1 : age;
    }

    private static (int Product, string Type, int Cost, int Times) Find(long productId)
    {
        foreach (var type in (string[])["wxpay", "alipay"])
        {
            foreach (var (id, price, times) in s_products)
            {
                if (ProductId(type, id) == productId)
                {
                    return (ProductId(type, id), type, Cost(price), times);
                }
            }

            foreach (var (id, price) in s_couponProducts)
            {
                if (100 + ProductId(type, id) == productId)
                {
                    return ((int)productId, type, Cost(price), 1);
                }
            }
        }

        throw new FamilyRefusal(FamilyRefusal.CannotWithdraw, "商品不存在");
    }

    private static string PayType(string type) => type is "wxpay" or "alipay" ? type : throw new FamilyRefusal(FamilyRefusal.BadParameter, "参数错误: type");

    private static int ProductId(string type, int id) => (type == "wxpay" ? 10 : 20) + id;

    private static string TypeDesc(string type) => type == "wxpay" ? "微信" : "支付宝";
}
