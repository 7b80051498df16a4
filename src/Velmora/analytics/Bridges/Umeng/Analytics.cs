using System.Globalization;
using System.Text.Json.Nodes;
using DataAnalytics.Utils;
using Velmora.Engine.Platform.Java;
using Velmora.Engine.Platform.Java.Lang;
using Velmora.Framework;

namespace Umeng;

/// <summary>
/// The Umeng bridge: every operation is one static call of the maker's tools class
/// (<see cref="SDKTools.AndroidSystemTool"/>). Stateless; main thread.
/// </summary>
public class Analytics
{
    /// <summary>The key of the counted value in an event's map.</summary>
    public const string CountKey = "__ct__";

    protected Analytics()
    {
    }

    protected static JavaClass Tool => SDKTools.Instance.AndroidSystemTool;

    /// <summary>Tells the Java side to start Umeng; the key and the channel are not passed, the Java side has its own.</summary>
    public static void StartWithAppKeyAndChannelId(string? appKey, string? channelId)
    {
        _ = appKey;
        _ = channelId;
        Tool.CallStatic("UmengPrivacyOkInit");
    }

    /// <summary>Does nothing.</summary>
    public static void SetLogEnabled(bool value) => _ = value;

    public static void Event(string eventId) => Tool.CallStatic("UmengOnEvent", eventId);

    public static void Event(string eventId, string label) => Tool.CallStatic("UmengOnEvent", eventId, label);

    public static void Event(string eventId, Dictionary<string, string> attributes) => Tool.CallStatic("UmengOnEvent", eventId, ToJavaHashMap(attributes));

    /// <summary>
    /// The counted event: the map sent with "__ct__" = <paramref name="value"/>. A map without that key
    /// gets it for the call only; one that has it keeps the new value. Failures are swallowed.
    /// </summary>
    public static void Event(string eventId, Dictionary<string, string>? attributes, int value)
    {
        try
        {
            attributes ??= new Dictionary<string, string>(StringComparer.Ordinal);
            var text = value.ToString(CultureInfo.InvariantCulture);
            if (!attributes.ContainsKey(CountKey))
            {
                attributes[CountKey] = text;
                try
                {
                    Event(eventId, attributes);
                }
                finally
                {
                    attributes.Remove(CountKey);
                }
            }
            else
            {
                attributes[CountKey] = text;
                Event(eventId, attributes);
            }
        }
        catch (JavaException)
        {
        }
    }

    public static void EventObject(string eventID, Dictionary<string, object?> dict) =>
        Tool.CallStatic("UmengOnEventObject", eventID, ToJavaHashMap(dict));

    public static void PageBegin(string pageName) => Tool.CallStatic("UmengOnPageStart", pageName);

    public static void PageEnd(string pageName) => Tool.CallStatic("UmengOnPageEnd", pageName);

    /// <summary>A new "java.util.HashMap" with every entry put in map order, both as texts.</summary>
    public static JavaObject ToJavaHashMap(Dictionary<string, string> map)
    {
        ArgumentNullException.ThrowIfNull(map);
        var javaMap = new JavaObject(Java, HashMapBinding.JavaClassName);
        foreach (var (key, value) in map)
        {
            javaMap.Call("put", key, value);
        }

        return javaMap;
    }

    /// <summary>A new "java.util.HashMap" with every value converted by <see cref="ToJavaObject"/>.</summary>
    public static JavaObject ToJavaHashMap(Dictionary<string, object?> map)
    {
        ArgumentNullException.ThrowIfNull(map);
        var javaMap = new JavaObject(Java, HashMapBinding.JavaClassName);
        foreach (var (key, value) in map)
        {
            javaMap.Call("put", key, ToJavaObject(value));
        }

        return javaMap;
    }

    /// <summary>The boxed Java value: int, long, float, double and text as such, bool as the Integer 1 or 0, anything else none.</summary>
    public static JavaObject? ToJavaObject(object? value) => value switch
    {
        int i => new JavaObject(Java, BoxedValueBinding.IntegerClass, i),
        long l => new JavaObject(Java, BoxedValueBinding.LongClass, l),
        float f => new JavaObject(Java, BoxedValueBinding.FloatClass, f),
        double d => new JavaObject(Java, BoxedValueBinding.DoubleClass, d),
        string s => new JavaObject(Java, BoxedValueBinding.StringClass, s),
        bool b => new JavaObject(Java, BoxedValueBinding.IntegerClass, b ? 1 : 0),
        _ => null,
    };

    /// <summary>A new "java.util.ArrayList" with every text added in order.</summary>
    public static JavaObject ToJavaList(IEnumerable<string> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        var list = new JavaObject(Java, ArrayListBinding.JavaClassName);
        foreach (var item in items)
        {
            list.Call("add", item);
        }

        return list;
    }

    /// <summary>A new "org.json.JSONObject" from the node's JSON text.</summary>
    public static JavaObject AndroidJavaJsonObject(JsonNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        return new JavaObject(Java, JsonObjectBinding.JavaClassName, node.ToJsonString());
    }

    /// <summary>The map of a Java JSON object's text; null when it is not an object.</summary>
    public static Dictionary<string, object?>? jsonObjectFromJava(JavaObject javaJsonObject)
    {
        ArgumentNullException.ThrowIfNull(javaJsonObject);
        return DataAnalyticsUtils.Parse2Dictionary(javaJsonObject.Call<string>("toString"));
    }

    private static JavaRegistry Java => EngineContext.Required.Platform.Java;
}
