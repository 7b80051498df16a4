/*
 * Turns the JSON object under a template node's rectangle key into property writes on the node's
 * UI rectangle. Apply checks the object's shape and its key names first, then fetches or creates
 * the rectangle and writes the keys that are present in a fixed order, whatever their order in the
 * JSON. ReadVector2 and ReadNumbers check each value as it is reached and raise a
 * TemplateException naming the object and the key. No state is kept between calls.
 */
using System.Numerics;
using System.Text.Json;
using Velmora.Engine.Core;
using Velmora.Engine.Core.Templates;

namespace Velmora.Engine.UI.Layout;

/// <summary>
/// Reads the "rect" key of a template node: { "anchorMin": [x, y], "anchorMax": [x, y],
/// "pivot": [x, y], "sizeDelta": [w, h], "anchoredPosition": [x, y] or [x, y, z], "z": z,
/// "offsetMin": [x, y], "offsetMax": [x, y] }, every key optional. The node gets a UI rectangle;
/// anchors, pivot and size apply before positions, offsets last.
/// </summary>
internal static class UIRectTemplate
{
    public const string NodeKey = "rect";

    public static void Apply(SceneObject obj, JsonElement json)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            throw new TemplateException($"'{obj.Name}': \"{NodeKey}\" takes an object");
        }

        // Key names are checked before AddUIRect, so a misspelled key throws while the object
        // still has its old transform. The match is case-sensitive, and a new key must be added
        // here as well as read below.
        foreach (var property in json.EnumerateObject())
        {
            if (property.Name is not ("anchorMin" or "anchorMax" or "pivot" or "sizeDelta" or "anchoredPosition" or "z" or "offsetMin" or "offsetMax"))
            {
                throw new TemplateException($"'{obj.Name}': unknown {NodeKey} key '{property.Name}'");
            }
        }

        var rect = obj.AddUIRect();
        if (json.TryGetProperty("anchorMin", out var anchorMin))
        {
            rect.AnchorMin = ReadVector2(anchorMin, obj, "anchorMin");
        }

        if (json.TryGetProperty("anchorMax", out var anchorMax))
        {
            rect.AnchorMax = ReadVector2(anchorMax, obj, "anchorMax");
        }

        if (json.TryGetProperty("pivot", out var pivot))
        {
            rect.Pivot = ReadVector2(pivot, obj, "pivot");
        }

        if (json.TryGetProperty("sizeDelta", out var sizeDelta))
        {
            rect.SizeDelta = ReadVector2(sizeDelta, obj, "sizeDelta");
        }

        if (json.TryGetProperty("anchoredPosition", out var position))
        {
            // GetArrayLength throws on anything but an array, hence the 0. Every count except 3
            // goes to ReadVector2, which accepts exactly two numbers and reports the rest.
            var count = position.ValueKind == JsonValueKind.Array ? position.GetArrayLength() : 0;
            if (count == 3)
            {
                rect.AnchoredPosition3D = new Vector3(ReadNumbers(position, obj, "anchoredPosition", 3));
            }
            else
            {
                rect.AnchoredPosition = ReadVector2(position, obj, "anchoredPosition");
            }
        }

        if (json.TryGetProperty("z", out var z))
        {
            if (z.ValueKind != JsonValueKind.Number)
            {
                throw new TemplateException($"'{obj.Name}': {NodeKey}.z takes a number");
            }

            // Runs after anchoredPosition, so with [10, 20, 5] and "z": 7 the depth ends as 7.
            // Only Z is replaced; X and Y are read back from the current local position.
            rect.LocalPosition = rect.LocalPosition with { Z = z.GetSingle() };
        }

        if (json.TryGetProperty("offsetMin", out var offsetMin))
        {
            rect.OffsetMin = ReadVector2(offsetMin, obj, "offsetMin");
        }

        if (json.TryGetProperty("offsetMax", out var offsetMax))
        {
            rect.OffsetMax = ReadVector2(offsetMax, obj, "offsetMax");
        }
    }

    private static Vector2 ReadVector2(JsonElement json, SceneObject obj, string key)
    {
        var v = ReadNumbers(json, obj, key, 2);
        return new Vector2(v[0], v[1]);
    }

    private static ReadOnlySpan<float> ReadNumbers(JsonElement json, SceneObject obj, string key, int count)
    {
        // The exact length is checked before reading, so the loop below cannot run past the array
        // and callers can index the result up to count - 1.
        if (json.ValueKind != JsonValueKind.Array || json.GetArrayLength() != count)
        {
            throw new TemplateException($"'{obj.Name}': {NodeKey}.{key} takes {(count == 2 ? "two" : "three")} numbers");
        }

        var values = new float[count];
        var i = 0;
        foreach (var item in json.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number)
            {
                throw new TemplateException($"'{obj.Name}': {NodeKey}.{key} takes numbers");
            }

            values[i++] = item.GetSingle();
        }

        // The span covers a heap array made for this call, so it stays valid after the return.
        return values;
    }
}
