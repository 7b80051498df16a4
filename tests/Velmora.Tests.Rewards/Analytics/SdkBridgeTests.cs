/*
 * Runs the conversions between .NET values and Java objects, and the checks on analytics keys and
 * values, through static SDK helpers. A test calls a helper directly, compares the result and,
 * where a refusal has to be reported, reads the error list of the host. xUnit creates the class
 * anew for each case, so a case counts errors on its own host only.
 */
using DataAnalytics.Utils;
using Velmora.Engine.Platform.Java.Lang;

namespace Velmora.Tests.Rewards.Analytics;

/// <summary>The SDK bridges' conversions and checks: the Umeng counted event, the Java JSON objects, the property-key check.</summary>
public sealed class SdkBridgeTests : IDisposable
{
    /// <summary>
    /// No test here looks an event up in the event table, so the host does without the design
    /// tables.
    /// </summary>
    private readonly AnalyticsHost _host = new(designTables: false);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_counted_umeng_event_adds_its_count_for_the_call_only_unless_the_map_already_had_one()
    {
        var plain = new Dictionary<string, string>(StringComparer.Ordinal) { ["a"] = "b" };
        var counted = new Dictionary<string, string>(StringComparer.Ordinal) { ["__ct__"] = "1", ["a"] = "b" };

        // The count travels as text under "__ct__": 5 is added behind "a", 7 overwrites the "1" in
        // its place, and a null map gives a map with the count alone.
        Umeng.Analytics.Event("e", plain, 5);
        Umeng.Analytics.Event("e", counted, 7);
        Umeng.Analytics.Event("e", null, 9);

        Assert.Equal(["UmengOnEvent e {a=b,__ct__=5}", "UmengOnEvent e {__ct__=7,a=b}", "UmengOnEvent e {__ct__=9}"], AnalyticsHost.Describe(AnalyticsHost.Sdks.Umeng));
        // The first map has to come back without the added key, while the second keeps the 7: a
        // caller that brings its own "__ct__" finds it changed after the call.
        Assert.Equal(new Dictionary<string, string> { ["a"] = "b" }, plain);
        Assert.Equal("7", counted["__ct__"]);
    }

    [Fact]
    public void Texts_become_java_json_objects_and_null_texts_none_and_bad_ones_are_logged()
    {
        var json = DataAnalyticsUtils.Parse2JavaJSONObject("{\"b\":1,\"a\":\"x\"}");

        Assert.Equal("{\"b\":1,\"a\":\"x\"}", json!.Call<string>("toString"));
        Assert.Null(DataAnalyticsUtils.Parse2JavaJSONObject("null"));
        Assert.Null(DataAnalyticsUtils.Parse2JavaJSONObject(null));
        // Checked before the refused text below, because both null cases must be silent and
        // Assert.Single then counts the array's error alone.
        Assert.Empty(_host.Kernel.Errors);
        // An array is valid JSON but not an object, so it also gives null, this time with one
        // error that quotes the text.
        Assert.Null(DataAnalyticsUtils.Parse2JavaJSONObject("[1,2]"));
        Assert.StartsWith("Can not parse [1,2]to JSONObject: ", Assert.Single(_host.Kernel.Errors), StringComparison.Ordinal);

        Assert.Equal("{\"n\":3,\"t\":\"x\"}", DataAnalyticsUtils.Parse2JsonStr(new Dictionary<string, object?> { ["n"] = 3, ["t"] = "x" }));
        Assert.Null(DataAnalyticsUtils.Parse2JsonStr(null));
        // A whole JSON number comes back as a long, hence 3L.
        Assert.Equal(3L, DataAnalyticsUtils.Parse2Dictionary("{\"n\":3}")!["n"]);
        Assert.Null(DataAnalyticsUtils.Parse2Dictionary("[3]"));
    }

    [Fact]
    public void Values_become_boxed_java_values_and_maps_keep_their_order()
    {
        // Paired by position: true becomes an Integer just as 1 does, and neither null nor a
        // DateTime has a Java form here, so both give null.
        Assert.Equal(
            ["java.lang.Integer", "java.lang.Long", "java.lang.Float", "java.lang.Double", "java.lang.String", "java.lang.Integer", null, null],
            new object?[] { 1, 2L, 1.5f, 2.5, "t", true, null, DateTime.MinValue }.Select(v => Umeng.Analytics.ToJavaObject(v)?.ClassName));
        Assert.Equal(0, ((BoxedValueBinding)Umeng.Analytics.ToJavaObject(false)!.Binding).Value);

        var map = (HashMapBinding)Umeng.Analytics.ToJavaHashMap(new Dictionary<string, object?> { ["z"] = 1, ["a"] = "x" }).Binding;
        // "z" went in before "a", so a map that sorted its keys would fail here.
        Assert.Equal(["z", "a"], map.Entries.Select(e => e.Key));
        var list = (ArrayListBinding)Umeng.Analytics.ToJavaList(["b", "a"]).Binding;
        Assert.Equal(["b", "a"], list.Items);
        Assert.Equal(new Dictionary<string, object?> { ["k"] = "v" }, Umeng.Analytics.jsonObjectFromJava(Umeng.Analytics.AndroidJavaJsonObject(System.Text.Json.Nodes.JsonNode.Parse("{\"k\":\"v\"}")!)));
    }

    /// <summary>
    /// The last column is the expected end of the logged error, null for no error. "date" is
    /// refused as a whole word only, since "dates" passes.
    /// </summary>
    [Theory]
    [InlineData("level2", true, null)]
    [InlineData("_$a", true, null)]
    [InlineData("2level", false, "The key [2level] is invalid.")]
    [InlineData("date", false, "The key [date] is invalid.")]
    [InlineData("dates", true, null)]
    [InlineData("", false, "The key is empty.")]
    [InlineData("x101", false, "The key [x101] is invalid.")]
    [InlineData("x256", false, "is too long, max length is 255.")]
    public void Property_keys_are_identifiers_of_up_to_100_characters_that_the_sdk_does_not_keep(string key, bool valid, string? logged)
    {
        // Two rows carry short markers that become real keys here: 101 letters is one over the
        // limit for a valid key, 256 is one over the 255 named in the other message.
        key = key switch
        {
            "x101" => new string('k', 101),
            "x256" => new string('k', 256),
            _ => key,
        };

        Assert.Equal(valid, DataAnalyticsUtils.AssertKey(key));
        if (logged is null)
        {
            Assert.Empty(_host.Kernel.Errors);
        }
        else
        {
            // The expected text of the 101 row still names its marker, so the built key is put in
            // before comparing.
            Assert.EndsWith(logged.Replace("[x101]", "[" + key + "]", StringComparison.Ordinal), Assert.Single(_host.Kernel.Errors), StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Property_values_must_be_texts_numbers_or_dates()
    {
        Assert.True(DataAnalyticsUtils.AssertValue(null));
        Assert.True(DataAnalyticsUtils.AssertValue(new Dictionary<string, object?> { ["a"] = "x", ["b"] = 1u, ["c"] = 2.5m, ["d"] = DateTime.MinValue }));
        // A bool is refused as a property value although ToJavaObject would convert it.
        Assert.False(DataAnalyticsUtils.AssertValue(new Dictionary<string, object?> { ["a"] = true }));
        // A pair is written as key, comma, value and ")," inside one pair of brackets, with the
        // comma kept after the last pair too.
        Assert.Equal("[a,x),b,1),]", DataAnalyticsUtils.ToDebugString(new Dictionary<string, object?> { ["a"] = "x", ["b"] = 1 }));
    }
}
