using System.Text.Json;
using System.Text.Json.Nodes;

namespace Velmora.Engine.Platform.Java.Lang;

/// <summary>
/// The desktop "org.json.JSONObject": built from a JSON object text, answers <c>toString</c> with
/// its compact text. A text that is not a JSON object fails the construction, as on the phone.
/// </summary>
public sealed class JsonObjectBinding : JavaObjectBinding
{
    public const string JavaClassName = "org.json.JSONObject";

    public JsonObjectBinding(string? text)
        : base(JavaClassName)
    {
        if (text is null)
        {
            throw new JavaException("JSONException: the text is null");
        }

        JsonNode? node;
        try
        {
            node = JsonNode.Parse(text);
        }
        catch (JsonException ex)
        {
            throw new JavaException("JSONException: " + ex.Message, ex);
        }

        Value = node as JsonObject ?? throw new JavaException("JSONException: the text is not a JSON object");
        AddMethod("toString", _ => Value.ToJsonString());
        AddMethod("length", _ => Value.Count);
        AddMethod("has", args => args.Length == 1 && args[0] is string key && Value.ContainsKey(key));
    }

    /// <summary>The parsed object; its members keep the order of the text.</summary>
    public JsonObject Value { get; }

    /// <summary>Binds the class so that <c>new JSONObject(text)</c> works through <paramref name="registry"/>.</summary>
    public static void Register(JavaRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register(new JavaClassBinding(JavaClassName).SetConstructor(args =>
            args.Length == 1 && (args[0] is string or null)
                ? new JsonObjectBinding((string?)args[0])
                : throw new JavaException(JavaClassName + " is constructed from one text")));
    }
}
