using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Velmora.Engine.Core;

namespace Velmora.Engine.Rendering.Resources;

/// <summary>
/// Reads shader assets (".shader", UTF-8): a JSON header, then each GLSL stage after a line
/// "--- fragment" or "--- vertex". The header names the shader and declares its parameters:
/// <code>
/// { "name": "Game/Glow",
///   "properties": [ { "name": "_Amount", "kind": "float", "default": 1 },
///                   { "name": "_Tint", "kind": "color", "default": "#ffcc00" },
///                   { "name": "_Mask", "kind": "texture" } ] }
/// --- fragment
/// #version 330
/// ...
/// </code>
/// Kinds are float (a number), vector (one to four numbers, the rest 0), color (three or four
/// numbers or "#rrggbb[aa]"; white without a default) and texture (no default: none). The fragment
/// stage is required; without a vertex stage the backend's standard one is used. The header may
/// hold comments; anything it does not know is an error.
/// <para>
/// Stages are GLSL 330. The standard vertex stage passes <c>fragTexCoord</c> and <c>fragColor</c>
/// (the vertex colour times the command's tint); the drawn texture is <c>texture0</c>. Besides the
/// declared parameters the backend sets, when the shader has them, <c>uvRect</c> (the drawn part of
/// the texture as minimum and size in 0..1) and <c>uScreenToCanvasX</c>, <c>Y</c> and <c>W</c> (the
/// rows that take a target pixel (x, y, 1) to root canvas units in homogeneous form; zero outside
/// a canvas).
/// </para>
/// </summary>
public static class ShaderFile
{
    public const string Extension = ".shader";

    private const string StageMarker = "---";

    private static readonly JsonDocumentOptions s_headerOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <exception cref="InvalidDataException">The file breaks the format; the message names <paramref name="address"/>.</exception>
    public static Shader Read(byte[] bytes, string address)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var text = Encoding.UTF8.GetString(bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? bytes.AsSpan(3) : bytes);
        var lines = text.Split('\n');
        var header = new StringBuilder();
        string? vertex = null;
        string? fragment = null;
        string? stage = null;
        var body = new StringBuilder();
        foreach (var raw in lines)
        {
            var line = raw.TrimEnd('\r');
            if (!line.StartsWith(StageMarker, StringComparison.Ordinal))
            {
                (stage is null ? header : body).Append(line).Append('\n');
                continue;
            }

            Store(stage, body, ref vertex, ref fragment, address);
            stage = line[StageMarker.Length..].Trim();
            if (stage is not ("vertex" or "fragment"))
            {
                throw Invalid(address, $"unknown stage '{stage}' (vertex or fragment)");
            }

            if ((stage == "vertex" && vertex is not null) || (stage == "fragment" && fragment is not null))
            {
                throw Invalid(address, $"the {stage} stage is given twice");
            }
        }

        Store(stage, body, ref vertex, ref fragment, address);
        if (fragment is null)
        {
            throw Invalid(address, "there is no fragment stage");
        }

        var (name, properties) = ReadHeader(header.ToString(), address);
        return new Shader(name, fragment, properties, vertex);
    }

    private static void Store(string? stage, StringBuilder body, ref string? vertex, ref string? fragment, string address)
    {
        if (stage is null)
        {
            return;
        }

        var source = body.ToString();
        body.Clear();
        if (string.IsNullOrWhiteSpace(source))
        {
            throw Invalid(address, $"the {stage} stage is empty");
        }

        if (stage == "vertex")
        {
            vertex = source;
        }
        else
        {
            fragment = source;
        }
    }

    private static (string Name, List<ShaderProperty> Properties) ReadHeader(string json, string address)
    {
        try
        {
            using var document = JsonDocument.Parse(json, s_headerOptions);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw Invalid(address, "the header is not a JSON object");
            }

            string? name = null;
            var properties = new List<ShaderProperty>();
            foreach (var member in root.EnumerateObject())
            {
                switch (member.Name)
                {
                    case "name":
                        name = member.Value.ValueKind == JsonValueKind.String ? member.Value.GetString() : null;
                        break;
                    case "properties" when member.Value.ValueKind == JsonValueKind.Array:
                        foreach (var entry in member.Value.EnumerateArray())
                        {
                            var property = ReadProperty(entry, address);
                            if (properties.Exists(p => p.Name == property.Name))
                            {
                                throw Invalid(address, $"'{property.Name}' is declared twice");
                            }

                            properties.Add(property);
                        }

                        break;
                    case "properties":
                        throw Invalid(address, "\"properties\" is not an array");
                    default:
                        throw Invalid(address, $"unknown header entry '{member.Name}'");
                }
            }

            if (string.IsNullOrEmpty(name))
            {
                throw Invalid(address, "the header gives no \"name\"");
            }

            return (name, properties);
        }
        catch (JsonException ex)
        {
            throw Invalid(address, "the header is not JSON: " + ex.Message);
        }
    }

    private static ShaderProperty ReadProperty(JsonElement entry, string address)
    {
        if (entry.ValueKind != JsonValueKind.Object)
        {
            throw Invalid(address, "a property is not a JSON object");
        }

        string? name = null;
        string? kindText = null;
        JsonElement? value = null;
        foreach (var member in entry.EnumerateObject())
        {
            switch (member.Name)
            {
                case "name" when member.Value.ValueKind == JsonValueKind.String:
                    name = member.Value.GetString();
                    break;
                case "kind" when member.Value.ValueKind == JsonValueKind.String:
                    kindText = member.Value.GetString();
                    break;
                case "default":
                    value = member.Value;
                    break;
                default:
                    throw Invalid(address, $"property entry '{member.Name}' is unknown or not a string");
            }
        }

        if (string.IsNullOrEmpty(name))
        {
            throw Invalid(address, "a property has no \"name\"");
        }

        var kind = kindText switch
        {
            "float" => MaterialPropertyKind.Float,
            "vector" => MaterialPropertyKind.Vector,
            "color" => MaterialPropertyKind.Color,
            "texture" => MaterialPropertyKind.Texture,
            _ => throw Invalid(address, $"property '{name}' has kind '{kindText}' (float, vector, color or texture)"),
        };
        return new ShaderProperty(name, kind, ReadDefault(kind, value, name, address));
    }

    private static Vector4 ReadDefault(MaterialPropertyKind kind, JsonElement? value, string name, string address)
    {
        if (value is not { } json)
        {
            return kind == MaterialPropertyKind.Color ? Vector4.One : Vector4.Zero;
        }

        switch (kind)
        {
            case MaterialPropertyKind.Float when json.ValueKind == JsonValueKind.Number:
                return new Vector4(json.GetSingle(), 0f, 0f, 0f);
            case MaterialPropertyKind.Vector when Numbers(json, 1, 4) is { } v:
                return v;
            case MaterialPropertyKind.Color when json.ValueKind == JsonValueKind.String && Color.TryParseHex(json.GetString()!, out var color):
                return new Vector4(color.R, color.G, color.B, color.A);
            case MaterialPropertyKind.Color when Numbers(json, 3, 4) is { } c:
                return json.GetArrayLength() == 3 ? c with { W = 1f } : c;
            case MaterialPropertyKind.Texture:
                throw Invalid(address, $"texture '{name}' cannot have a default");
            default:
                throw Invalid(address, $"the default of '{name}' is not a {kind.ToString().ToLowerInvariant()} value");
        }
    }

    private static Vector4? Numbers(JsonElement json, int min, int max)
    {
        if (json.ValueKind != JsonValueKind.Array || json.GetArrayLength() < min || json.GetArrayLength() > max)
        {
            return null;
        }

        Span<float> values = stackalloc float[4];
        var i = 0;
        foreach (var item in json.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number)
            {
                return null;
            }

            values[i++] = item.GetSingle();
        }

        return new Vector4(values[0], values[1], values[2], values[3]);
    }

    private static InvalidDataException Invalid(string address, string reason) =>
        new(string.Create(CultureInfo.InvariantCulture, $"shader '{address}': {reason}"));
}
