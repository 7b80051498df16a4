using System.Text.Json.Serialization;

namespace Velmora.AppComponent;

public partial class HTTPNetMgr
{
    /// <summary>
    /// The answer envelope {"data", "status", "desc"} with the payload type of one root record. A
    /// "data" that is absent or null leaves the payload at its default: null for records and lists,
    /// false or 0 for the scalar payloads.
    /// </summary>
    /// <typeparam name="TData">The payload type of the family's answer.</typeparam>
    public abstract class AnswerRoot<TData> : IAnswerRoot
    {
        [JsonConverter(typeof(NullAsDefaultConverterFactory))]
        public TData? data { get; set; }

        public int status { get; set; }

        public string? desc { get; set; }

        object? IAnswerRoot.data => data;
    }
}
