namespace Velmora.Engine.Platform.Sdk;

/// <summary>
/// One call an SDK stand-in received: when (the runtime's wall clock), the operation, the event id
/// when the operation carries one, its attributes (texts, numbers, booleans or nested maps, in their
/// order) and the remaining arguments in call order.
/// </summary>
public sealed record SdkRecord(
    DateTimeOffset Time,
    string Operation,
    string? EventId,
    IReadOnlyDictionary<string, object?>? Attributes,
    IReadOnlyList<object?> Arguments)
{
    /// <summary>The attribute under <paramref name="key"/>; null when there is none.</summary>
    public object? Attribute(string key) => Attributes is not null && Attributes.TryGetValue(key, out var value) ? value : null;
}
