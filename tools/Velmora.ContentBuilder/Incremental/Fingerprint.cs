using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Velmora.ContentBuilder.Staging;
using Velmora.Engine.Audio;

namespace Velmora.ContentBuilder.Incremental;

/// <summary>
/// A hash of everything a content build reads: the path, length and last-write time of every
/// content file, the bytes of the art list, the sound list and the npm package files, and the
/// builder's own version. It reads no asset bytes, so computing it stays fast.
/// </summary>
internal static class Fingerprint
{
    /// <summary>Raised by hand when the output format changes in a way the assembly identities would not show.</summary>
    public const int FormatVersion = 1;

    public static string Compute(string contentRoot)
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"format {FormatVersion}\n");
        text.Append(CultureInfo.InvariantCulture, $"builder {BuilderIdentity}\n");
        foreach (var relative in ContentFolder.InputFiles(contentRoot))
        {
            var info = new FileInfo(Path.Combine(contentRoot, relative));
            text.Append(CultureInfo.InvariantCulture, $"file {relative} {info.Length} {info.LastWriteTimeUtc.Ticks}\n");
        }

        foreach (var name in (string[])[ContentFolder.ArtListFile, ContentFolder.SoundListFile, ContentFolder.PackageFile, ContentFolder.PackageLockFile])
        {
            text.Append(CultureInfo.InvariantCulture, $"hash {name} {HashOfFile(Path.Combine(contentRoot, name))}\n");
        }

        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())));
    }

    /// <summary>The SHA-256 of a file in lower-case hex, or "none" when it does not exist.</summary>
    public static string HashOfFile(string path) =>
        File.Exists(path) ? Convert.ToHexStringLower(SHA256.HashData(File.ReadAllBytes(path))) : "none";

    // Deterministic compilation gives a new module id exactly when the code changes, so a change to
    // the synthesizer or to the engine's WAV encoder rebuilds the content.
    private static string BuilderIdentity =>
        typeof(Fingerprint).Assembly.ManifestModule.ModuleVersionId.ToString("N") + "+" +
        typeof(AudioClip).Assembly.ManifestModule.ModuleVersionId.ToString("N");
}
