using System.Globalization;
using System.Text;

namespace Velmora.Framework.Resource;

public sealed partial class Versions
{
    private static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// Reads a manifest file. Anything but <see cref="ManifestReadStatus.Read"/> comes with the
    /// reason and an empty manifest: the file is missing, cannot be read, is not a whole manifest, or
    /// breaks a rule of <see cref="FindProblem"/>. A partly read manifest is never returned.
    /// </summary>
    internal static ManifestReadStatus Read(string file, bool outside, out Versions versions, out string error)
    {
        versions = new Versions { outside = outside };
        if (!File.Exists(file))
        {
            error = "the manifest file does not exist: " + file;
            return ManifestReadStatus.Missing;
        }

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = "the manifest file cannot be read: " + ex.Message;
            return ManifestReadStatus.Damaged;
        }

        return Parse(bytes, outside, out versions, out error);
    }

    /// <summary>Reads a manifest from its bytes; see <see cref="Read"/>.</summary>
    internal static ManifestReadStatus Parse(byte[] bytes, bool outside, out Versions versions, out string error)
    {
        var read = new Versions { outside = outside };
        versions = new Versions { outside = outside };
        try
        {
            using var reader = new BinaryReader(new MemoryStream(bytes, writable: false), s_utf8, leaveOpen: false);
            read.Deserialize(reader);
        }
        catch (Exception ex) when (ex is EndOfStreamException or InvalidDataException or IOException or FormatException or ArgumentException)
        {
            error = "the manifest is damaged: " + ex.Message;
            return ManifestReadStatus.Damaged;
        }

        if (read.FindProblem() is { } problem)
        {
            error = "the manifest is refused: " + problem;
            return ManifestReadStatus.Refused;
        }

        versions = read;
        error = string.Empty;
        return ManifestReadStatus.Read;
    }

    /// <summary>
    /// The first rule the manifest breaks, or null. Bundle names, active variants and CRC texts
    /// become file paths and addresses, so names are relative paths of [A-Za-z0-9._/-] without
    /// empty, "." or ".." segments, CRC texts are 8 hexadecimal digits, and every folder, child and
    /// patch index points into its table. An asset's bundle index may point nowhere: such an
    /// address maps to no bundle.
    /// </summary>
    internal string? FindProblem()
    {
        if (!DottedVersion.TryParse(ver, out _))
        {
            return "version '" + ver + "' is not a dotted version";
        }

        foreach (var variant in activeVariants)
        {
            var dot = variant.IndexOf('.', StringComparison.Ordinal);
            if (!SafeNames.IsSafeRelativeName(variant) || dot <= 0 || dot == variant.Length - 1)
            {
                return "active variant '" + variant + "' is not a safe base.variant name";
            }
        }

        for (var i = 0; i < assets.Count; i++)
        {
            if (assets[i].dir < 0 || assets[i].dir >= dirs.Count)
            {
                return Invariant("asset {0} '{1}' names folder {2} of {3}", i, assets[i].name, assets[i].dir, dirs.Count);
            }
        }

        for (var i = 0; i < bundles.Count; i++)
        {
            var bundle = bundles[i];
            if (!SafeNames.IsSafeRelativeName(bundle.name) || SafeNames.IsReservedBundleName(bundle.name))
            {
                return Invariant("bundle {0} has the unsafe name '{1}'", i, bundle.name);
            }

            if (!SafeNames.IsCrcText(bundle.crc))
            {
                return Invariant("bundle {0} '{1}' has the CRC text '{2}'", i, bundle.name, bundle.crc);
            }

            if (bundle.len < 0)
            {
                return Invariant("bundle {0} '{1}' has the length {2}", i, bundle.name, bundle.len);
            }

            foreach (var child in bundle.children)
            {
                if (child < 0 || child >= bundles.Count)
                {
                    return Invariant("bundle {0} '{1}' names child {2} of {3}", i, bundle.name, child, bundles.Count);
                }
            }
        }

        foreach (var patch in patches)
        {
            foreach (var file in patch.files)
            {
                if (file < 0 || file >= bundles.Count)
                {
                    return Invariant("patch '{0}' names bundle {1} of {2}", patch.name, file, bundles.Count);
                }
            }
        }

        return null;
    }

    private static string Invariant(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}
