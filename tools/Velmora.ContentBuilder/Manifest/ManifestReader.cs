using System.Buffers.Binary;
using System.Text;

namespace Velmora.ContentBuilder.Manifest;

/// <summary>
/// Reads the format <see cref="ManifestWriter"/> writes. It is strict: a short file, a length or
/// count that runs past the end, invalid UTF-8 or bytes after the patches all fail, so a reader of
/// tool output never sees a partial manifest. It checks structure only; <see cref="ManifestCheck"/>
/// judges names and indices.
/// </summary>
public static class ManifestReader
{
    private static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <exception cref="ManifestFormatException">The bytes are not a whole manifest; the message gives the offset.</exception>
    public static VersionsManifest Read(ReadOnlySpan<byte> bytes)
    {
        var input = new Input(bytes);
        var version = input.String();
        var dirs = input.Strings();
        var variants = input.Strings();

        // Every count is checked against the bytes an entry needs at least, so a damaged count
        // fails at once instead of reserving a huge list.
        var assets = new ManifestAsset[input.Count(minimumEntrySize: 1 + 4 + 4)];
        for (var i = 0; i < assets.Length; i++)
        {
            assets[i] = new ManifestAsset(input.String(), input.Int32(), input.Int32());
        }

        var bundles = new ManifestBundle[input.Count(minimumEntrySize: 1 + 8 + 1 + 1 + 1 + 4)];
        for (var i = 0; i < bundles.Length; i++)
        {
            var location = input.Byte();
            var length = input.Int64();
            bundles[i] = new ManifestBundle(input.String(), location, length, input.String(), input.String(), input.Int32s());
        }

        var patches = new ManifestPatch[input.Count(minimumEntrySize: 1 + 4)];
        for (var i = 0; i < patches.Length; i++)
        {
            patches[i] = new ManifestPatch(input.String(), input.Int32s());
        }

        input.End();
        return new VersionsManifest
        {
            Version = version,
            Dirs = dirs,
            ActiveVariants = variants,
            Assets = assets,
            Bundles = bundles,
            Patches = patches,
        };
    }

    /// <exception cref="ManifestFormatException">The file is not a whole manifest.</exception>
    /// <exception cref="IOException">The file cannot be read.</exception>
    public static VersionsManifest Read(string path) => Read(File.ReadAllBytes(path));

    private ref struct Input(ReadOnlySpan<byte> bytes)
    {
        private readonly ReadOnlySpan<byte> _bytes = bytes;
        private int _offset;

        public byte Byte() => Take(1)[0];

        public int Int32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

        public long Int64() => BinaryPrimitives.ReadInt64LittleEndian(Take(8));

        public int Count(int minimumEntrySize)
        {
            var at = _offset;
            var count = Int32();
            if (count < 0 || count > (_bytes.Length - _offset) / minimumEntrySize)
            {
                throw Fail(at, $"count {count} does not fit the {_bytes.Length - _offset} bytes left");
            }

            return count;
        }

        public string String()
        {
            var at = _offset;
            long length = 0;
            for (var shift = 0; ; shift += 7)
            {
                if (shift > 28)
                {
                    throw Fail(at, "string length runs over five bytes");
                }

                var part = Byte();
                length |= (long)(part & 0x7F) << shift;
                if ((part & 0x80) == 0)
                {
                    break;
                }
            }

            if (length > _bytes.Length - _offset)
            {
                throw Fail(at, $"string of {length} bytes runs past the end");
            }

            try
            {
                return s_utf8.GetString(Take((int)length));
            }
            catch (DecoderFallbackException ex)
            {
                throw new ManifestFormatException($"offset {at}: string is not valid UTF-8", ex);
            }
        }

        public string[] Strings()
        {
            var values = new string[Count(minimumEntrySize: 1)];
            for (var i = 0; i < values.Length; i++)
            {
                values[i] = String();
            }

            return values;
        }

        public int[] Int32s()
        {
            var values = new int[Count(minimumEntrySize: 4)];
            for (var i = 0; i < values.Length; i++)
            {
                values[i] = Int32();
            }

            return values;
        }

        public readonly void End()
        {
            if (_offset != _bytes.Length)
            {
                throw Fail(_offset, $"{_bytes.Length - _offset} bytes follow the patches");
            }
        }

        private ReadOnlySpan<byte> Take(int count)
        {
            if (count > _bytes.Length - _offset)
            {
                throw Fail(_offset, $"the file ends after {_bytes.Length} bytes");
            }

            var span = _bytes.Slice(_offset, count);
            _offset += count;
            return span;
        }

        private static ManifestFormatException Fail(int offset, string what) => new($"offset {offset}: {what}");
    }
}
