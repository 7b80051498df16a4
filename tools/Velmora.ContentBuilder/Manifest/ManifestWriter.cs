using System.Buffers;
using System.Buffers.Binary;
using System.Text;

namespace Velmora.ContentBuilder.Manifest;

/// <summary>
/// Writes the binary "versions.bundle" format: little-endian numbers, and strings as their UTF-8
/// byte count in 7-bit groups (low group first, top bit set on every byte but the last) followed by
/// the bytes. The order is the version; the folders; the active variants; the assets (name, bundle,
/// folder); the bundles (location, length, name, hash, CRC, children); the patches (name, files).
/// There is no header or checksum, and nothing follows the patches.
/// </summary>
public static class ManifestWriter
{
    private static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The manifest's bytes, after checking it with <see cref="ManifestCheck"/>.</summary>
    /// <exception cref="ArgumentException">The manifest breaks a rule; the message lists every problem.</exception>
    public static byte[] Write(VersionsManifest manifest)
    {
        var problems = ManifestCheck.Problems(manifest);
        if (problems.Count > 0)
        {
            throw new ArgumentException("the manifest is not valid: " + string.Join("; ", problems), nameof(manifest));
        }

        return WriteUnchecked(manifest);
    }

    /// <summary>
    /// The manifest's bytes without any check, so tests can make manifests a game must refuse
    /// (names that climb out of a folder, indices past a table, CRC texts that are not hex).
    /// </summary>
    /// <exception cref="ArgumentException">A string holds a lone surrogate, which UTF-8 cannot encode.</exception>
    public static byte[] WriteUnchecked(VersionsManifest manifest)
    {
        var output = new Output();
        output.String(manifest.Version);
        output.Strings(manifest.Dirs);
        output.Strings(manifest.ActiveVariants);
        output.Int32(manifest.Assets.Count);
        foreach (var asset in manifest.Assets)
        {
            output.String(asset.Name);
            output.Int32(asset.Bundle);
            output.Int32(asset.Dir);
        }

        output.Int32(manifest.Bundles.Count);
        foreach (var bundle in manifest.Bundles)
        {
            output.Byte(bundle.Location);
            output.Int64(bundle.Length);
            output.String(bundle.Name);
            output.String(bundle.Hash);
            output.String(bundle.Crc);
            output.Int32s(bundle.Children);
        }

        output.Int32(manifest.Patches.Count);
        foreach (var patch in manifest.Patches)
        {
            output.String(patch.Name);
            output.Int32s(patch.Files);
        }

        return output.ToArray();
    }

    /// <summary>Writes the checked bytes to a file, replacing it, only when they differ from what it holds.</summary>
    /// <exception cref="ArgumentException">The manifest breaks a rule.</exception>
    public static void Save(VersionsManifest manifest, string path) => OutputFiles.WriteIfChanged(path, Write(manifest));

    private sealed class Output
    {
        private readonly ArrayBufferWriter<byte> _bytes = new();

        public void Byte(byte value)
        {
            _bytes.GetSpan(1)[0] = value;
            _bytes.Advance(1);
        }

        public void Int32(int value)
        {
            BinaryPrimitives.WriteInt32LittleEndian(_bytes.GetSpan(4), value);
            _bytes.Advance(4);
        }

        public void Int64(long value)
        {
            BinaryPrimitives.WriteInt64LittleEndian(_bytes.GetSpan(8), value);
            _bytes.Advance(8);
        }

        public void String(string value)
        {
            byte[] text;
            try
            {
                text = s_utf8.GetBytes(value);
            }
            catch (EncoderFallbackException ex)
            {
                throw new ArgumentException($"'{value}' is not valid UTF-16 text.", nameof(value), ex);
            }

            var length = (uint)text.Length;
            while (length >= 0x80)
            {
                Byte((byte)(length | 0x80));
                length >>= 7;
            }

            Byte((byte)length);
            _bytes.Write(text);
        }

        public void Strings(IReadOnlyList<string> values)
        {
            Int32(values.Count);
            foreach (var value in values)
            {
                String(value);
            }
        }

        public void Int32s(IReadOnlyList<int> values)
        {
            Int32(values.Count);
            foreach (var value in values)
            {
                Int32(value);
            }
        }

        public byte[] ToArray() => _bytes.WrittenSpan.ToArray();
    }
}
