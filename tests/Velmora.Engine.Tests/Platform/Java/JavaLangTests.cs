/*
 * Checks the Java value classes that callers use to build arguments, namely JSON objects, maps,
 * lists and boxed numbers, and then the analytics statics that take them. Objects are built by
 * class name from the fixture's registry, and JavaValues.Unwrap turns them back into plain C#
 * values for comparison. The last test sends calls through both tool classes and reads them back
 * from the records of the separate analytics services.
 */
using Velmora.Engine.Platform.Java;
using Velmora.Engine.Platform.Java.Lang;
using Velmora.Engine.Platform.Java.Sdk;

namespace Velmora.Engine.Tests.Platform.Java;

/// <summary>The platform's own Java classes that the analytics bridges build their arguments from, and the analytics statics recorded.</summary>
public sealed class JavaLangTests : IDisposable
{
    private readonly JavaFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    private JavaRegistry Java => _fixture.Platform.Java;

    /// <summary>
    /// A null error marks the row that must succeed. "[1]" is valid JSON but an array, so it gets
    /// its own message, while for broken text only the prefix is fixed.
    /// </summary>
    [Theory]
    [InlineData("{\"a\":1}", null)]
    [InlineData("[1]", "JSONException: the text is not a JSON object")]
    [InlineData("{oops", "JSONException: ")]
    public void Json_objects_are_made_from_object_texts_only(string text, string? error)
    {
        if (error is null)
        {
            Assert.Equal("{\"a\":1}", new JavaObject(Java, JsonObjectBinding.JavaClassName, text).Call<string>("toString"));
        }
        else
        {
            Assert.StartsWith(error, Assert.Throws<JavaException>(() => new JavaObject(Java, JsonObjectBinding.JavaClassName, text)).Message, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Maps_lists_and_boxed_values_behave_as_their_java_classes_and_unwrap_to_plain_values()
    {
        var map = new JavaObject(Java, HashMapBinding.JavaClassName);
        // put returns the value it replaces: null for a new key, then "v1" when "v2" takes its
        // place.
        Assert.Null(map.Call<string>("put", "k", "v1"));
        Assert.Equal("v1", map.Call<string>("put", "k", "v2"));
        // The int 3 goes into a boxed Long, so it unwraps as 3L and not as the int 3.
        map.Call("put", "n", new JavaObject(Java, BoxedValueBinding.LongClass, 3));
        var list = new JavaObject(Java, ArrayListBinding.JavaClassName);
        Assert.True(list.Call<bool>("add", "x"));

        Assert.Equal(new Dictionary<string, object?> { ["k"] = "v2", ["n"] = 3L }, JavaValues.Unwrap(map));
        Assert.Equal(new object?[] { "x" }, JavaValues.Unwrap(list));
        // A float is accepted for a Double. 1.5 has an exact binary form, so the text shows no
        // rounding digits.
        Assert.Equal("1.5", new JavaObject(Java, BoxedValueBinding.DoubleClass, 1.5f).Call<string>("toString"));
        // Text is not parsed into a number, even when it looks like one.
        Assert.Throws<JavaException>(() => new JavaObject(Java, BoxedValueBinding.IntegerClass, "1"));
    }

    [Fact]
    public void The_analytics_statics_of_both_tool_classes_are_recorded_with_event_properties_and_arguments()
    {
        var client = Java.GetClass(ToolsForClientBinding.JavaClassName);
        var rangers = Java.GetClass(ToolsForRangersBinding.JavaClassName);
        var properties = new JavaObject(Java, JsonObjectBinding.JavaClassName, "{\"content_id\":7,\"args\":\"{}\"}");

        client.CallStatic("track", "guide1", properties);
        var timer = client.CallStatic<string>("trackTimerBegin", "guide1");
        client.CallStatic("UmengPay", 12.5, 30.0, 2);
        rangers.CallStatic("pellanLogin", "100001", "pellan");

        var track = _fixture.Platform.Sdks.Sensors.Records[0];
        // The JSON number 7 is read back as a long, and the nested "{}" stays a string because it
        // was quoted in the source text.
        Assert.Equal(("track", "guide1", 7L, "{}"), (track.Operation, track.EventId, track.Attribute("content_id"), track.Attribute("args")));
        Assert.False(string.IsNullOrEmpty(timer));
        // The arguments keep their types, two doubles and an int, and Single shows that no other
        // call reached this service.
        Assert.Equal([12.5, 30.0, 2], Assert.Single(_fixture.Platform.Sdks.Umeng.Records).Arguments);
        Assert.Equal(["100001", "pellan"], Assert.Single(_fixture.Platform.Sdks.Rangers.Records).Arguments);
        // Four calls were made, but Analytics holds only the one on the rangers class; those on
        // the client class are recorded elsewhere.
        Assert.Single(_fixture.Platform.Analytics.Calls);
        Assert.True(File.Exists(_fixture.Platform.Sdks.Sensors.FilePath));
    }
}
