using System.Numerics;
using System.Text.Json;
using Velmora.Engine.Core;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI.DataFiles;

namespace Velmora.Engine.UI.Animation.Curves;

/// <summary>The values only animation data files hold: curves, eases, colours as numbers and one-number pairs.</summary>
internal static class AnimationFileReading
{
    /// <summary>Parses a whole animation data file and gives its root.</summary>
    public static JsonDocument Parse(ReadOnlyMemory<byte> bytes, string file, out JsonFileNode root) =>
        JsonFileNode.Parse(bytes, file, AnimationFileException.Error, out root);

    /// <summary>The asset name of a file: its file name up to the first dot ("boss" for "Spine/boss.puppet.json").</summary>
    public static string AssetName(string file)
    {
        var name = System.IO.Path.GetFileName(file);
        var dot = name.IndexOf('.', StringComparison.Ordinal);
        return dot > 0 ? name[..dot] : name;
    }

    /// <summary>[x, y], or a single number for both.</summary>
    public static Vector2 Vector2OrBoth(this JsonFileNode node)
    {
        if (node.Kind == JsonValueKind.Number)
        {
            var both = node.Float();
            return new Vector2(both, both);
        }

        var items = node.Items();
        if (items.Count != 2)
        {
            throw node.Fail("expected [x, y]");
        }

        return new Vector2(items[0].Float(), items[1].Float());
    }

    /// <summary>A hex text ("#rrggbb" or "#rrggbbaa") or [r, g, b] / [r, g, b, a] in 0..1.</summary>
    public static Color Color(this JsonFileNode node)
    {
        if (node.Kind == JsonValueKind.String)
        {
            return node.HexColor();
        }

        var items = node.Items();
        return items.Count switch
        {
            3 => new Color(items[0].Float(0f, 1f), items[1].Float(0f, 1f), items[2].Float(0f, 1f)),
            4 => new Color(items[0].Float(0f, 1f), items[1].Float(0f, 1f), items[2].Float(0f, 1f), items[3].Float(0f, 1f)),
            _ => throw node.Fail("a colour takes 3 or 4 numbers or a hex text"),
        };
    }

    public static Ease Ease(this JsonFileNode node) => node.Enum<Ease>("an ease");

    /// <summary>
    /// Keys as [[time, value], [time, value, "Ease"], ...] with times in seconds, ascending; the ease
    /// shapes the stretch towards the next key.
    /// </summary>
    public static KeyframeCurve Curve(this JsonFileNode node)
    {
        var items = node.Items();
        if (items.Count == 0)
        {
            throw node.Fail("a curve needs at least one key");
        }

        var keys = new CurveKey[items.Count];
        for (var i = 0; i < items.Count; i++)
        {
            var key = items[i];
            var parts = key.Kind == JsonValueKind.Array ? key.Items() : null;
            if (parts is not { Count: 2 or 3 })
            {
                throw key.Fail("expected [time, value] or [time, value, \"Ease\"]");
            }

            var time = parts[0].Float();
            if (time < 0f)
            {
                throw parts[0].Fail("a key's time must not be negative");
            }

            if (i > 0 && time < keys[i - 1].Time)
            {
                throw parts[0].Fail("keys must be in ascending time order");
            }

            keys[i] = new CurveKey(time, parts[1].Float(), parts.Count == 3 ? parts[2].Ease() : Tweening.Ease.Linear);
        }

        return new KeyframeCurve(keys);
    }
}
