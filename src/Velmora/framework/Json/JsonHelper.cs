using System.Buffers;
using System.ComponentModel;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Velmora.Framework.Json;

/// <summary>
/// The system's one JSON object mapper. Public fields and readable public properties are members,
/// names are matched case-sensitively, no type names are read or written, floats read back exactly,
/// and members are written in declaration order with base-class members first. Reading creates a new
/// object with its parameterless constructor, skips unknown members and leaves missing ones as the
/// constructor set them. Stateless and safe from any thread; parse errors reach the caller.
/// </summary>
public static class JsonHelper
{
    // The options are fixed settings; what they cache is the serialisation plan of each type.
    static JsonHelper() => ProcessState.Keep(typeof(JsonHelper));

    private static readonly JsonSerializerOptions s_options = CreateOptions();

    [ThreadStatic]
    private static Utf8JsonWriter? s_threadWriter;

    /// <summary>The compact JSON text of <paramref name="obj"/> ("null" for null).</summary>
    public static string ToJson(object? obj) =>
        obj is null ? "null" : JsonSerializer.Serialize(obj, obj.GetType(), s_options);

    /// <summary>
    /// Writes the compact JSON of <paramref name="obj"/> as UTF-8 to <paramref name="output"/>: the same
    /// bytes as the UTF-8 of <see cref="ToJson(object?)"/>, without the text in between. Each thread
    /// reuses one writer, so a repeated write allocates little.
    /// </summary>
    public static void ToJsonUtf8(object? obj, IBufferWriter<byte> output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var writer = s_threadWriter;
        if (writer is null)
        {
            writer = new Utf8JsonWriter(output, new JsonWriterOptions { Encoder = s_options.Encoder, Indented = s_options.WriteIndented });
            s_threadWriter = writer;
        }
        else
        {
            writer.Reset(output);
        }

        try
        {
            if (obj is null)
            {
                writer.WriteNullValue();
            }
            else
            {
                JsonSerializer.Serialize(writer, obj, obj.GetType(), s_options);
            }

            writer.Flush();
        }
        finally
        {
            // The writer must not keep the caller's buffer alive, nor half a document after an error.
            writer.Reset(Stream.Null);
        }
    }

    /// <summary>
    /// A new T read from <paramref name="text"/>, then <see cref="ISupportInitialize.EndInit"/> when T
    /// implements it; null or empty text gives default (null), not an object with default members.
    /// </summary>
    public static T? FromJson<T>(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return default;
        }

        var value = JsonSerializer.Deserialize<T>(text, s_options);
        (value as ISupportInitialize)?.EndInit();
        return value;
    }

    /// <summary>As <see cref="FromJson{T}(string?)"/> for a type known only at run time.</summary>
    public static object? FromJson(string? text, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }

        var value = JsonSerializer.Deserialize(text, type, s_options);
        (value as ISupportInitialize)?.EndInit();
        return value;
    }

    /// <summary>A deep copy made by writing and reading back; members T lacks in its text form are lost.</summary>
    public static T? Clone<T>(T obj) => FromJson<T>(ToJson(obj));

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = false,
            WriteIndented = false,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            // Chinese texts stay readable in the save file and request bodies; the output is never embedded in HTML.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver
            {
                Modifiers = { DeclarationOrder.Apply, DropPolymorphism },
            },
        };
        options.MakeReadOnly();
        return options;
    }

    // Text never chooses the class that is created, whatever attributes a type carries.
    private static void DropPolymorphism(JsonTypeInfo typeInfo)
    {
        if (typeInfo.PolymorphismOptions is not null)
        {
            typeInfo.PolymorphismOptions = null;
        }
    }
}
