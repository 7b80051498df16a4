/*
 * Wraps System.Text.Json elements so that reading a data file gives either typed values or an
 * exception naming the file, the place and the problem. Parse makes the root node; Required,
 * TryGet, Items and Members hand out child nodes whose paths extend their parent's, and the value
 * readers check the kind before converting. Children inherit the error delegate, so a kind of file
 * keeps its own exception type at any depth. Nodes read from the JsonDocument that Parse returns,
 * so the caller must finish with them before disposing it.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Velmora.Engine.Core;

namespace Velmora.Engine.UI.DataFiles;

/// <summary>Makes the error of one kind of data file from its file, JSON path, problem and cause.</summary>
internal delegate DataFileException DataFileError(string file, string path, string problem, Exception? inner);

/// <summary>
/// A value of a JSON data file together with its JSON path, so every reading error can say where it
/// is. Reading is strict: unknown keys, wrong kinds and missing required keys fail with the error
/// the file's kind makes.
/// </summary>
internal readonly struct JsonFileNode
{
    /// <summary>
    /// Loosens the syntax only: comments and trailing commas are accepted, while the checks on keys
    /// and kinds stay strict.
    /// </summary>
    private static readonly JsonDocumentOptions s_options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// Null in a default node, such as TryGet gives out when it returns false; such a node must not
    /// be read.
    /// </summary>
    private readonly DataFileError _error;

    public JsonFileNode(JsonElement element, string path, string file, DataFileError error)
    {
        Element = element;
        Path = path;
        File = file;
        _error = error;
    }

    public JsonElement Element { get; }

    public string Path { get; }

    public string File { get; }

    public JsonValueKind Kind => Element.ValueKind;

    /// <summary>Parses a whole file and gives its root; a JSON syntax error names the line and column.</summary>
    public static JsonDocument Parse(ReadOnlyMemory<byte> bytes, string file, DataFileError error, out JsonFileNode root)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes, s_options);
        }
        catch (JsonException ex)
        {
            var where = ex.LineNumber is { } line
                ? string.Create(CultureInfo.InvariantCulture, $"line {line + 1}, column {(ex.BytePositionInLine ?? 0) + 1}")
                : string.Empty;
            // The position takes the place of the JSON path, since a file that does not parse has
            // no paths.
            throw error(file, where, "not valid JSON", ex);
        }

        root = new JsonFileNode(document.RootElement, string.Empty, file, error);
        return document;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write "throw Fail(...)" inside
    /// conditional expressions.
    /// </summary>
    public DataFileException Fail(string problem) => _error(File, Path, problem, null);

    /// <summary>Requires an object whose keys are all among <paramref name="allowed"/>.</summary>
    public void ExpectObject(params ReadOnlySpan<string> allowed)
    {
        ExpectKind(JsonValueKind.Object, "an object");
        foreach (var property in Element.EnumerateObject())
        {
            // The comparison is case-sensitive: "Color" is unknown where "color" is allowed.
            if (!allowed.Contains(property.Name))
            {
                // Raised on the child, so the path leads to the offending key and not just to its
                // object.
                throw Child(property.Name, property.Value).Fail($"unknown key (expected one of: {string.Join(", ", allowed.ToArray())})");
            }
        }
    }

    /// <summary>
    /// A missing member has no node of its own, so the error carries the path of this object.
    /// </summary>
    public JsonFileNode Required(string key) =>
        TryGet(key, out var node) ? node : throw Fail($"missing \"{key}\"");

    /// <summary>The member <paramref name="key"/> of an object; a missing member and null both count as absent.</summary>
    public bool TryGet(string key, out JsonFileNode node)
    {
        // A node that is not an object gives false and no error, so call ExpectObject first to
        // have a wrong kind reported as such. If a key is repeated, the last one is found.
        if (Kind == JsonValueKind.Object && Element.TryGetProperty(key, out var value) && value.ValueKind != JsonValueKind.Null)
        {
            node = Child(key, value);
            return true;
        }

        node = default;
        return false;
    }

    /// <summary>
    /// An empty array gives an empty list, and null entries are kept as nodes, unlike null members
    /// in TryGet.
    /// </summary>
    public List<JsonFileNode> Items()
    {
        ExpectKind(JsonValueKind.Array, "an array");
        var items = new List<JsonFileNode>();
        var i = 0;
        foreach (var item in Element.EnumerateArray())
        {
            items.Add(Item(item, i));
            i++;
        }

        return items;
    }

    /// <summary>The members of an object in file order.</summary>
    public List<(string Key, JsonFileNode Value)> Members()
    {
        // Null and repeated members are all listed here, whereas TryGet hides the former and picks
        // one of the latter.
        ExpectKind(JsonValueKind.Object, "an object");
        var members = new List<(string, JsonFileNode)>();
        foreach (var property in Element.EnumerateObject())
        {
            members.Add((property.Name, Child(property.Name, property.Value)));
        }

        return members;
    }

    public string String()
    {
        ExpectKind(JsonValueKind.String, "a text");
        // GetString returns null only for a JSON null, which the kind check has ruled out.
        return Element.GetString()!;
    }

    /// <summary>A non-empty text.</summary>
    public string Name()
    {
        var text = String();
        return text.Length > 0 ? text : throw Fail("must not be empty");
    }

    public float Float(float min = float.NegativeInfinity, float max = float.PositiveInfinity)
    {
        ExpectKind(JsonValueKind.Number, "a number");
        var value = Element.GetSingle();
        // A number too large for a float, such as 1e39, arrives as infinity, and the default
        // bounds would let it through.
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
        // TryGetInt32 gives false for a fraction such as 2.5 and for a number beyond 32 bits, so
        // these share one message with values outside the inclusive bounds.
        return Element.TryGetInt32(out var value) && value >= min && value <= max
            ? value
            : throw Fail(string.Create(CultureInfo.InvariantCulture, $"must be a whole number between {min} and {max}"));
    }

    public bool Bool()
    {
        // True and false are two separate JSON kinds, so ExpectKind, which takes one, does not
        // fit.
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

        // Going through Item gives each coordinate its own path, so a bad y in "size" is reported
        // at size[1].
        return new Vector2(Item(Element[0], 0).Float(), Item(Element[1], 1).Float());
    }

    /// <summary>A hex text, "#rrggbb" or "#rrggbbaa".</summary>
    public Color HexColor()
    {
        var text = String();
        return Color.TryParseHex(text, out var parsed) ? parsed : throw Fail($"'{text}' is not a colour (use \"#rrggbb\" or \"#rrggbbaa\")");
    }

    public T Enum<T>(string what)
        where T : struct, Enum
    {
        var text = String();
        // Enum.TryParse also accepts numbers as text, even ones that match no member, so "1" is
        // refused by the integer test. Case is ignored.
        return System.Enum.TryParse<T>(text, ignoreCase: true, out var value) && !int.TryParse(text, CultureInfo.InvariantCulture, out _)
            ? value
            : throw Fail($"'{text}' is not {what} (expected one of: {string.Join(", ", System.Enum.GetNames<T>())})");
    }

    private void ExpectKind(JsonValueKind kind, string what)
    {
        if (Kind != kind)
        {
            throw Fail($"expected {what}, found {Describe(Kind)}");
        }
    }

    private JsonFileNode Item(JsonElement value, int index) =>
        new(value, string.Create(CultureInfo.InvariantCulture, $"{Path}[{index}]"), File, _error);

    /// <summary>
    /// The root's path is empty, so a top-level key stands without a dot: "parts", then parts[2],
    /// then parts[2].color.
    /// </summary>
    private JsonFileNode Child(string key, JsonElement value) => new(value, Path.Length == 0 ? key : $"{Path}.{key}", File, _error);

    /// <summary>
    /// Undefined, the kind of a default element, falls through to "nothing".
    /// </summary>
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
