using System.Text.Json;
using System.Text.Json.Serialization;

namespace Velmora.AppComponent;

public partial class HTTPNetMgr
{
    // The envelope's "data" may be null whatever its payload type, so a null scalar payload reads as
    // false or 0 instead of making the whole answer unreadable. Every other token is read as usual,
    // so a payload of the wrong type still fails.
    internal sealed class NullAsDefaultConverterFactory : JsonConverterFactory
    {
        public override bool CanConvert(Type typeToConvert) => true;

        public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
            (JsonConverter)Activator.CreateInstance(typeof(NullAsDefault<>).MakeGenericType(typeToConvert))!;

        private sealed class NullAsDefault<T> : JsonConverter<T>
        {
            public override bool HandleNull => true;

            public override T? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
                reader.TokenType == JsonTokenType.Null ? default : JsonSerializer.Deserialize<T>(ref reader, options);

            public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
                JsonSerializer.Serialize(writer, value, options);
        }
    }
}
