namespace Velmora.ContentBuilder.Art;

/// <summary>One file taken from an npm package.</summary>
/// <param name="Package">The package name ("emoji-datasource-google", "@scope/name").</param>
/// <param name="PathInPackage">The file's path inside the package, '/' separated.</param>
/// <param name="Address">The asset address the file is placed at.</param>
internal sealed record ArtFile(string Package, string PathInPackage, string Address);
