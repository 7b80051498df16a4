using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using Velmora.Engine.Core.Templates;

namespace Velmora.Engine.Content;

/// <summary>Reads data assets: JSON into a C# type, with asset-typed members resolved by address.</summary>
internal static class DataAssetReader
{
    public static bool IsDataAsset(Type type) => type.GetCustomAttribute<DataAssetAttribute>() is not null;

    public static object? Read(AssetSource source, Type type, AssetDecoders decoders)
    {
        // The options carry this asset's resolver in a converter, so they cannot be shared between reads.
#pragma warning disable CA1869
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            NumberHandling = JsonNumberHandling.AllowReadingFromString,
        };
#pragma warning restore CA1869
        options.Converters.Add(new JsonStringEnumConverter());
        options.Converters.Add(new AssetReferenceConverterFactory(source, decoders));
        try
        {
            return JsonSerializer.Deserialize(source.Bytes, type, options);
        }
        catch (JsonException ex)
        {
            throw new InvalidDataException($"data asset '{source.Address}': {ex.Message}", ex);
        }
    }

    private sealed class AssetReferenceConverterFactory(AssetSource source, AssetDecoders decoders) : JsonConverterFactory
    {
        public override bool CanConvert(Type typeToConvert) =>
            typeToConvert.IsClass && typeToConvert != typeof(string) && !IsDataAsset(typeToConvert) &&
            !typeToConvert.IsArray && !typeToConvert.IsGenericType && decoders.CanDecode(typeToConvert);

        public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
            (JsonConverter)Activator.CreateInstance(typeof(AssetReferenceConverter<>).MakeGenericType(typeToConvert), source.Resolver)!;
    }

    private sealed class AssetReferenceConverter<T>(IAssetResolver? resolver) : JsonConverter<T>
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

            if (resolver is null)
            {
                throw new JsonException($"asset '{address}' named, but there is no asset source");
            }

            return resolver.Resolve(address, typeof(T)) as T ?? throw new JsonException($"asset '{address}' of type {typeof(T).Name} not found");
        }

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
            throw new NotSupportedException("data assets are read-only");
    }
}
