namespace Velmora.TestSupport.Content;

/// <summary>A bundle of the content build, as its index lists it.</summary>
internal sealed record BuiltBundle(string Name, long Length, uint Crc32, IReadOnlyList<string> Assets);
