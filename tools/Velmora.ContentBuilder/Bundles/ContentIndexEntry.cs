namespace Velmora.ContentBuilder.Bundles;

/// <summary>One written file in the content index.</summary>
/// <param name="Name">A bundle file name, or a resource path below Resources/.</param>
/// <param name="Length">The file's length in bytes.</param>
/// <param name="Crc32">The CRC-32 of the file's bytes.</param>
/// <param name="Assets">The asset addresses a bundle holds, sorted; empty for a resource.</param>
internal sealed record ContentIndexEntry(string Name, long Length, uint Crc32, IReadOnlyList<string> Assets);
