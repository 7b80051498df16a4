/*
 * Fills an instance of a data asset class from JSON, where a member of a decodable type is written
 * as an address and receives the loaded asset. Read keeps one set of serializer options on the
 * decoders and publishes the current source in a thread-static field while it deserializes. The
 * converters made by the factory take the resolver from that field, and resolving an address can
 * lead back into Read on the same thread.
 */
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Velmora.Engine.Content;

/// <summary>Reads data assets: JSON into a C# type, with asset-typed members resolved by address.</summary>
internal static class DataAssetReader
{
    public static bool IsDataAsset(Type type) => type.GetCustomAttribute<DataAssetAttribute>() is not null;

    [ThreadStatic]
    private static AssetSource? s_reading;

    public static object? Read(AssetSource source, Type type, AssetDecoders decoders)
    {
        // The options, and the plan they cache for each record type, are kept for all reads through
        // these decoders; the asset being read reaches the reference converters through the thread,
        // since a read runs on one thread and an asset it names may be read inside it.
        if (decoders.DataAssetState is not JsonSerializerOptions options)
        {
            options = CreateOptions(decoders);
            decoders.DataAssetState = options;
        }

        // Keeps the enclosing read's source, so that after a nested read the outer asset's
        // remaining members again resolve through its own resolver.
        var outer = s_reading;
        s_reading = source;
        try
        {
            return JsonSerializer.Deserialize(source.Bytes, type, options);
        }
        catch (JsonException ex)
        {
            // Malformed JSON and references the converter rejects both arrive here, so either one
            // surfaces with the address of the asset being read.
            throw new InvalidDataException($"data asset '{source.Address}': {ex.Message}", ex);
        }
        finally
        {
            s_reading = outer;
        }
    }

    private static JsonSerializerOptions CreateOptions(AssetDecoders decoders)
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            NumberHandling = JsonNumberHandling.AllowReadingFromString,
        };
        options.Converters.Add(new JsonStringEnumConverter());
        options.Converters.Add(new AssetReferenceConverterFactory(decoders));
        // Freezes the options once both converters are in; no type resolver was set, so this call
        // also supplies the default reflection one.
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }

    private sealed class AssetReferenceConverterFactory(AssetDecoders decoders) : JsonConverterFactory
    {
        /// <summary>
        /// Strings, arrays and generic types stay plain JSON even where a decoder exists, but a
        /// list's elements are still checked here. Data asset types are left out so that the root,
        /// and members of such types, are read as JSON objects instead of addresses.
        /// </summary>
        public override bool CanConvert(Type typeToConvert) =>
            typeToConvert.IsClass && typeToConvert != typeof(string) && !IsDataAsset(typeToConvert) &&
            !typeToConvert.IsArray && !typeToConvert.IsGenericType && decoders.CanDecode(typeToConvert);

        public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
            (JsonConverter)Activator.CreateInstance(typeof(AssetReferenceConverter<>).MakeGenericType(typeToConvert))!;
    }

    private sealed class AssetReferenceConverter<T> : JsonConverter<T>
        where T : class
    {
        public override T? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.Null)
            {
                return null;
            }

            var address = reader.GetString();
            if (string.IsNullOrEmpty(address))
            {
                return null;
            }

            if (s_reading?.Resolver is not { } resolver)
            {
                throw new JsonException($"asset '{address}' named, but there is no asset source");
            }

            // An asset that is missing or of another type fails the whole read instead of leaving
            // the member null.
            return resolver.Resolve(address, typeof(T)) as T ?? throw new JsonException($"asset '{address}' of type {typeof(T).Name} not found");
        }

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
            throw new NotSupportedException("data assets are read-only");
    }
}
