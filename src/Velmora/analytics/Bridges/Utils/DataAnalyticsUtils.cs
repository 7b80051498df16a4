using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Velmora.Engine.Platform.Java;
using Velmora.Engine.Platform.Java.Lang;
using Velmora.Framework;
using Velmora.Framework.Json;

namespace DataAnalytics.Utils;

/// <summary>
/// Turns property maps into JSON text and Java JSON objects for the Rangers and Sensors bridges,
/// reads JSON text back into maps, and checks property keys and values. Main thread.
/// </summary>
public static partial class DataAnalyticsUtils
{
    /// <summary>
    /// A property key: a letter, "_" or "$" followed by up to 99 letters, digits, "_" or "$", and
    /// none of the names the SDK keeps for itself.
    /// </summary>
    public static readonly Regex KEY_PATTERN = KeyPattern();

    // The pattern is a fixed, stateless matcher.
    static DataAnalyticsUtils() => ProcessState.Keep(typeof(DataAnalyticsUtils));

    /// <summary>The compact JSON text of <paramref name="properties"/> (texts quoted, numbers as numbers); null for no map or a failure, which is logged.</summary>
    public static string? Parse2JsonStr(IDictionary<string, object?>? properties)
    {
        if (properties is null)
        {
            return null;
        }

        try
        {
            return JsonHelper.ToJson(properties);
        }
        catch (Exception ex) when (ex is NotSupportedException or JsonException or InvalidOperationException)
        {
            Log.Error(ex.Message);
            return null;
        }
    }

    /// <summary>
    /// A new "org.json.JSONObject" from <paramref name="jsonStr"/>; null, without a log, for no text or
    /// the text "null"; null with the failure logged when the text is not a JSON object.
    /// </summary>
    public static JavaObject? Parse2JavaJSONObject(string? jsonStr)
    {
        if (jsonStr is null || jsonStr == "null")
        {
            return null;
        }

        try
        {
            return new JavaObject(EngineContext.Required.Platform.Java, JsonObjectBinding.JavaClassName, jsonStr);
        }
        catch (JavaException ex)
        {
            Log.Error("Can not parse " + jsonStr + "to JSONObject: " + ex.Message);
            return null;
        }
    }

    /// <summary>The map of a JSON object text (texts, numbers, booleans, nested maps and lists); null for no text or JSON that is not an object; a parse failure is logged.</summary>
    public static Dictionary<string, object?>? Parse2Dictionary(string? jsonStr)
    {
        if (jsonStr is null)
        {
            return null;
        }

        try
        {
            return JsonNode.Parse(jsonStr) is JsonObject obj ? ToDictionary(obj) : null;
        }
        catch (JsonException ex)
        {
            Log.Error(ex.Message);
            return null;
        }
    }

    /// <summary>Whether <paramref name="key"/> may name a property; a refused key is logged with the reason.</summary>
    public static bool AssertKey(string? key)
    {
        if (string.IsNullOrEmpty(key))
        {
            Log.Error("The key is empty.");
            return false;
        }

        if (key.Length >= 256)
        {
            Log.Error("The key [" + key + "] is too long, max length is 255.");
            return false;
        }

        if (!KEY_PATTERN.IsMatch(key))
        {
            Log.Error("The key [" + key + "] is invalid.");
            return false;
        }

        return true;
    }

    /// <summary>Whether every value is a text, a number or a date and time; true for no map. The first other value is logged.</summary>
    public static bool AssertValue(IDictionary<string, object?>? properties)
    {
        if (properties is null)
        {
            return true;
        }

        foreach (var value in properties.Values)
        {
            if (value is not (string or DateTime or DateTimeOffset) && !IsNumeric(value))
            {
                Log.Error("The property values must be an instance of string, number or DateTime");
                return false;
            }
        }

        return true;
    }

    /// <summary>Whether <paramref name="value"/> is a signed or unsigned 8- to 64-bit integer, a float, a double or a decimal.</summary>
    public static bool IsNumeric(object? value) =>
        value is sbyte or byte or short or ushort or int or uint or long or ulong or float or double or decimal;

    /// <summary>"[" then "key,value)," for each entry, then "]"; null for no map.</summary>
    public static string? ToDebugString(IDictionary? properties)
    {
        if (properties is null)
        {
            return null;
        }

        var builder = new StringBuilder("[");
        foreach (DictionaryEntry entry in properties)
        {
            builder.Append(Convert.ToString(entry.Key, CultureInfo.InvariantCulture)).Append(',')
                .Append(Convert.ToString(entry.Value, CultureInfo.InvariantCulture)).Append("),");
        }

        return builder.Append(']').ToString();
    }

    internal static Dictionary<string, object?> ToDictionary(JsonObject obj)
    {
        var map = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var (key, node) in obj)
        {
            map[key] = ToValue(node);
        }

        return map;
    }

    private static object? ToValue(JsonNode? node) => node switch
    {
        null => null,
        JsonObject obj => ToDictionary(obj),
        JsonArray array => array.Select(ToValue).ToList(),
        JsonValue value when value.GetValueKind() == JsonValueKind.String => value.GetValue<string>(),
        JsonValue value when value.GetValueKind() == JsonValueKind.True => true,
        JsonValue value when value.GetValueKind() == JsonValueKind.False => false,
        JsonValue value when value.TryGetValue<long>(out var whole) => whole,
        JsonValue value when value.GetValueKind() == JsonValueKind.Number => value.GetValue<double>(),
        _ => null,
    };

    [GeneratedRegex(@"^(?!(?:distinct_id|original_id|time|properties|id|first_id|second_id|users|events|event|user_id|date|datetime)$)[a-zA-Z_$][a-zA-Z0-9_$]{0,99}$", RegexOptions.CultureInvariant)]
    private static partial Regex KeyPattern();
}
