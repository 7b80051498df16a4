/*
 * Walks a theme file's JSON and turns it into typed values or an error that names the spot. Parse
 * opens the document; a node over its root element then hands out child nodes through TryGet,
 * Members and Item, each with a longer path. The typed readers check the JSON kind first, then
 * range or spelling, and throw what Fail builds. Nodes only view the JsonDocument, so it must not
 * be disposed while they are read.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Velmora.Engine.Core;

namespace Velmora.Engine.UI.Theme;

/// <summary>
/// A value of a theme file with its JSON path, so that every reading error says where it is.
/// Reading is strict: unknown keys and values of the wrong kind fail with a <see cref="ThemeFormatException"/>.
/// </summary>
internal readonly struct ThemeNode
{
    private static readonly JsonDocumentOptions s_options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public ThemeNode(JsonElement element, string path, string file)
    {
        Element = element;
        Path = path;
        File = file;
    }

    public JsonElement Element { get; }

    public string Path { get; }

    public string File { get; }

    public JsonValueKind Kind => Element.ValueKind;

    /// <summary>Parses a whole file; a syntax error names the line and column.</summary>
    public static JsonDocument Parse(ReadOnlyMemory<byte> bytes, string file)
    {
        try
        {
            // The caller owns the document and disposes it after the last read; the bytes must not
            // change until then.
            return JsonDocument.Parse(bytes, s_options);
        }
        catch (JsonException ex)
        {
            var where = ex.LineNumber is { } line
                ? string.Create(CultureInfo.InvariantCulture, $"line {line + 1}, column {(ex.BytePositionInLine ?? 0) + 1}")
                : string.Empty;
            throw new ThemeFormatException(file, where, "not valid JSON", ex);
        }
    }

    public ThemeFormatException Fail(string problem) => new(File, Path, problem);

    /// <summary>Requires an object whose keys are all among <paramref name="allowed"/>.</summary>
    public void ExpectObject(params ReadOnlySpan<string> allowed)
    {
        ExpectKind(JsonValueKind.Object, "an object");
        foreach (var property in Element.EnumerateObject())
        {
            // Case matters: "Color" fails where only "color" is allowed.
            if (!allowed.Contains(property.Name))
            {
                // Failing on the child makes the path end in the unknown key.
                throw Child(property.Name, property.Value).Fail($"unknown key (expected one of: {string.Join(", ", allowed.ToArray())})");
            }
        }
    }

    /// <summary>
    /// An explicit null counts as absent, and so does any key of a node that is not an object.
    /// </summary>
    public bool TryGet(string key, out ThemeNode node)
    {
        if (Kind == JsonValueKind.Object && Element.TryGetProperty(key, out var value) && value.ValueKind != JsonValueKind.Null)
        {
            node = Child(key, value);
            return true;
        }

        node = default;
        return false;
    }

    /// <summary>The members of an object in file order.</summary>
    public List<(string Key, ThemeNode Value)> Members()
    {
        ExpectKind(JsonValueKind.Object, "an object");
        var members = new List<(string, ThemeNode)>();
        foreach (var property in Element.EnumerateObject())
        {
            // Duplicate keys and null values are kept here, while TryGet takes the last duplicate
            // and hides null.
            members.Add((property.Name, Child(property.Name, property.Value)));
        }

        return members;
    }

    public string String()
    {
        ExpectKind(JsonValueKind.String, "a text");
        return Element.GetString()!;
    }

    public float Float(float min = float.NegativeInfinity, float max = float.PositiveInfinity)
    {
        ExpectKind(JsonValueKind.Number, "a number");
        var value = Element.GetSingle();
        // A number too large for a float, such as 1e39, is read as infinity and would pass the
        // default bounds below.
        if (!float.IsFinite(value))
        {
            throw Fail("must be a finite number");
        }

        return value >= min && value <= max
            ? value
            : throw Fail(string.Create(CultureInfo.InvariantCulture, $"must be between {min} and {max}, found {value}"));
    }

    public int Int(int min, int max)
    {
        ExpectKind(JsonValueKind.Number, "a number");
        // False also for 1.5, 12.0 and numbers beyond the int range, so all share one message.
        return Element.TryGetInt32(out var value) && value >= min && value <= max
            ? value
            : throw Fail(string.Create(CultureInfo.InvariantCulture, $"must be a whole number between {min} and {max}"));
    }

    public bool Bool()
    {
        // True and false are two separate kinds, so ExpectKind, which takes one, does not fit.
        if (Kind is not (JsonValueKind.True or JsonValueKind.False))
        {
            throw Fail($"expected true or false, found {Describe(Kind)}");
        }

        return Element.GetBoolean();
    }

    /// <summary>[x, y].</summary>
    public Vector2 Vector2()
    {
        ExpectKind(JsonValueKind.Array, "[x, y]");
        if (Element.GetArrayLength() != 2)
        {
            throw Fail("expected [x, y]");
        }

        // Reading through Item puts the index in the path, so a bad y fails at shadowOffset[1].
        var x = Item(0).Float();
        var y = Item(1).Float();
        return new Vector2(x, y);
    }

    /// <summary>A hex text ("#rrggbb" or "#rrggbbaa") or the name of one of <paramref name="named"/>.</summary>
    public Color Color(IReadOnlyDictionary<string, Color> named)
    {
        var text = String();
        // The leading # decides: such a text is never looked up as a name.
        if (text.StartsWith('#'))
        {
            return Core.Color.TryParseHex(text, out var parsed) ? parsed : throw Fail($"'{text}' is not a colour (use \"#rrggbb\" or \"#rrggbbaa\")");
        }

        return named.TryGetValue(text, out var color) ? color : throw Fail($"no colour named '{text}' in \"colors\"");
    }

    public T Enum<T>(string what)
        where T : struct, Enum
    {
        var text = String();
        // TryParse also accepts digits such as "7", even for undefined values, so texts that are
        // whole numbers are refused.
        return System.Enum.TryParse<T>(text, ignoreCase: true, out var value) && !int.TryParse(text, CultureInfo.InvariantCulture, out _)
            ? value
            : throw Fail($"'{text}' is not {what} (expected one of: {string.Join(", ", System.Enum.GetNames<T>())})");
    }

    private ThemeNode Item(int index) =>
        new(Element[index], string.Create(CultureInfo.InvariantCulture, $"{Path}[{index}]"), File);

    private void ExpectKind(JsonValueKind kind, string what)
    {
        if (Kind != kind)
        {
            throw Fail($"expected {what}, found {Describe(Kind)}");
        }
    }

    /// <summary>
    /// At the root the path is empty and the key stands alone; below it, buttons and primary give
    /// buttons.primary.
    /// </summary>
    private ThemeNode Child(string key, JsonElement value) => new(value, Path.Length == 0 ? key : $"{Path}.{key}", File);

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}
