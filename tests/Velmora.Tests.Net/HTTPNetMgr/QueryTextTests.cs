/*
 * Pins down the text side of a request: the signature, the query string, URL escaping, the user
 * agent and which server addresses are accepted. The tests call these functions directly with
 * fixed input, without a host or server. CommonMap supplies the shared query entries; a test adds
 * its own, signs the map, and only then adds app_sign, so the signature is not part of the text it
 * signs.
 */
using Velmora.AppComponent;

namespace Velmora.Tests.Net.HTTPNetMgr;

/// <summary>The signed query text against vectors computed outside the client (code-point key order, MD5 of key+value pairs and the secret).</summary>
public sealed class QueryTextTests
{
    private const string Secret = "0123456789abcdef0123456789abcdef";

    /// <summary>
    /// Builds a new map per call, since the tests add entries to it. It holds twelve keys, and
    /// app_sign makes the thirteenth. The ordinal comparer fixes the order that both signature and
    /// query depend on.
    /// </summary>
    private static SortedDictionary<string, string?> CommonMap() => new(StringComparer.Ordinal)
    {
        ["app_key"] = "37336212",
        ["ver_name"] = "1.0.0",
        ["ver_code"] = "1",
        ["channel"] = "desktop",
        ["device_id"] = "abczqVersionTwo",
        ["up"] = "ANDROID",
        ["app_ts"] = "1700000000",
        ["open_uid"] = string.Empty,
        ["root"] = "0",
        ["sim_count"] = "0",
        ["dev_mode"] = "0",
        ["simulator"] = "0",
    };

    [Fact]
    public void The_common_query_before_login_signs_an_empty_open_uid_and_lists_thirteen_keys_in_order()
    {
        var map = CommonMap();
        var sign = Velmora.AppComponent.HTTPNetMgr.GetSign(map, Secret);
        map["app_sign"] = sign;

        Assert.Equal("989AC2C8152735AE90626942CA660B6E", sign);
        Assert.Equal(
            "app_key=37336212&app_sign=989AC2C8152735AE90626942CA660B6E&app_ts=1700000000&channel=desktop&dev_mode=0"
            + "&device_id=abczqVersionTwo&open_uid=&root=0&sim_count=0&simulator=0&up=ANDROID&ver_code=1&ver_name=1.0.0",
            Velmora.AppComponent.HTTPNetMgr.GetParams(map));
    }

    [Fact]
    public void Family_entries_sort_in_by_code_point_and_are_signed_unencoded_but_sent_encoded()
    {
        var map = CommonMap();
        map["task_id"] = "7";
        // By code point "taskKey" comes before "task_id", because K (0x4B) is lower than the
        // underscore (0x5F); a culture-aware sort could swap them and change the signature.
        map["taskKey"] = "a&b=c";
        map["position"] = "reward";
        var sign = Velmora.AppComponent.HTTPNetMgr.GetSign(map, Secret);
        map["app_sign"] = sign;

        Assert.Equal("374704706275DA3735D83A1299690AA4", sign);
        var query = Velmora.AppComponent.HTTPNetMgr.GetParams(map);
        Assert.Contains("&simulator=0&taskKey=a%26b%3Dc&task_id=7&up=ANDROID&", query, StringComparison.Ordinal);
        // Twelve common entries, three of the family and app_sign make 16. An unescaped "&" in the
        // taskKey value would give 17.
        Assert.Equal(16, query.Split('&').Length);
    }

    [Fact]
    public void One_kept_text_signs_and_addresses_short_and_long_maps_as_the_plain_concatenation_does()
    {
        // One instance serves all four values on purpose: after a long text, a short one would
        // show any characters left over from it.
        var text = new RequestText();
        // Six UTF-16 units repeated 300 times give 1,800 characters but 3,600 UTF-8 bytes, so a
        // buffer sized by characters would be too small.
        var longValue = string.Concat(Enumerable.Repeat("名字😀ab", 300));
        foreach (var value in new[] { "1", longValue, "x", longValue + "!" })
        {
            var map = CommonMap();
            map["name"] = value;
            var plain = string.Concat(map.Select(e => e.Key + e.Value)) + Secret;

            Assert.Equal(Velmora.Framework.Crypto.Encrypt.Md532(plain), text.Sign(map, Secret));
            Assert.Equal("https://host/api/p?" + Velmora.AppComponent.HTTPNetMgr.GetParams(map), text.Url("https://host", "/api/", "p", map));
        }
    }

    /// <summary>
    /// Anything but letters, digits and - . _ ~ becomes the percent-encoded bytes of its UTF-8
    /// form, in upper-case hex. A space turns into %20, not a plus, and an escaped slash keeps
    /// "../key" within one path segment.
    /// </summary>
    [Theory]
    [InlineData("plain-text_1.0~", "plain-text_1.0~")]
    [InlineData("MUQ4Mjk1MzU0NUZCOTUyOQ==", "MUQ4Mjk1MzU0NUZCOTUyOQ%3D%3D")]
    [InlineData("a+b/c", "a%2Bb%2Fc")]
    [InlineData("x y#z?", "x%20y%23z%3F")]
    [InlineData("../key", "..%2Fkey")]
    [InlineData("名字", "%E5%90%8D%E5%AD%97")]
    [InlineData("😀", "%F0%9F%98%80")]
    [InlineData("", "")]
    public void Values_and_path_segments_keep_only_the_unreserved_characters(string text, string expected) =>
        Assert.Equal(expected, UrlEscaping.Escape(text));

    [Fact]
    public void A_null_value_signs_as_nothing_and_sends_as_empty()
    {
        var map = new SortedDictionary<string, string?>(StringComparer.Ordinal) { ["a"] = null, ["b"] = "1" };

        // MD5 of "ab1s".
        Assert.Equal("D2E0664DF20DCE1AF86B4C0A24F84E32", Velmora.AppComponent.HTTPNetMgr.GetSign(map, "s"));
        Assert.Equal("a=&b=1", Velmora.AppComponent.HTTPNetMgr.GetParams(map));
    }

    [Theory]
    [InlineData("Android", "Android OS 9", "Mi 9 (Pro)", "corvane(Android;Android OS 9;Mi 9 Pro)")]
    [InlineData("Linux", "Linux 6.1 (x64)", "Linux X64", "corvane(Linux;Linux 6.1 x64;Linux X64)")]
    public void The_user_agent_drops_every_parenthesis_of_its_inner_text(string platform, string system, string model, string expected) =>
        Assert.Equal(expected, Velmora.AppComponent.HTTPNetMgr.BuildUserAgent(platform, system, model));

    [Theory]
    [InlineData("https://game.example", "https://game.example")]
    [InlineData("https://game.example:8443/", "https://game.example:8443")]
    [InlineData("http://127.0.0.1:5000", "http://127.0.0.1:5000")]
    [InlineData("http://localhost:5000/", "http://localhost:5000")]
    [InlineData("http://[::1]:5000", "http://[::1]:5000")]
    [InlineData("http://game.example", null)]
    [InlineData("https://game.example/mossling", null)]
    [InlineData("https://user@game.example", null)]
    [InlineData("ftp://game.example", null)]
    [InlineData("", null)]
    public void Server_addresses_are_https_except_on_a_loopback_host(string address, string? accepted) =>
        Assert.Equal(accepted, ServerAddress.Accept(address));
}
