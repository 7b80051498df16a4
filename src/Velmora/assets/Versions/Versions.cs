using System.Globalization;
using System.Text;

namespace Velmora.Framework.Resource;

/// <summary>
/// A versions manifest ("versions.bundle"): the version, the asset folders, the active variants,
/// every asset with its bundle, every bundle with its length, CRC-32 and dependencies, and the named
/// patches. The file is little-endian; strings are their UTF-8 byte count in 7-bit groups (low group
/// first) followed by the bytes; the folders come before the active variants. A manifest is not
/// changed once read. Main thread.
/// </summary>
public sealed class Versions
{
    /// <summary>The file name of a manifest, shipped and on the patch server.</summary>
    public const string FileName = "versions.bundle";

    /// <summary>The dotted version; "0.0.0" in an empty manifest.</summary>
    public string ver = "0.0.0";

    /// <summary>Entries of the form base + "." + variant.</summary>
    public List<string> activeVariants = [];

    public List<string> dirs = [];

    public List<AssetRef> assets = [];

    /// <summary>Every bundle; an entry's position is its id.</summary>
    public List<BundleRef> bundles = [];

    public List<Patch> patches = [];

    /// <summary>True for the patch server's copy: every bundle read is marked as shipped (location 1).</summary>
    public bool outside;

    private readonly Dictionary<string, BundleRef> _bundles = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Patch> _patches = new(StringComparer.Ordinal);

    /// <summary>True when a bundle of the same name is listed and equals <paramref name="bundle"/>.</summary>
    public bool Contains(BundleRef bundle) =>
        _bundles.TryGetValue(bundle.name, out var listed) && listed.Equals(bundle);

    /// <summary>The bundle of that name (the last of that name in the file), or null.</summary>
    public BundleRef? GetBundle(string name) => _bundles.GetValueOrDefault(name);

    /// <summary>The bundles of the named patch in its order; empty for an unknown patch.</summary>
    public List<BundleRef> GetFiles(string patchName)
    {
        var list = new List<BundleRef>();
        if (_patches.TryGetValue(patchName, out var patch))
        {
            foreach (var file in patch.files)
            {
                list.Add(bundles[file]);
            }
        }

        return list;
    }

    /// <summary>The bundles shipped in the build (location 1), in order.</summary>
    public List<BundleRef> GetFilesInBuild()
    {
        var list = new List<BundleRef>();
        foreach (var bundle in bundles)
        {
            if (bundle.location == 1)
            {
                list.Add(bundle);
            }
        }

        return list;
    }

    /// <summary>Reads the file format into this manifest; a short or malformed input throws.</summary>
    /// <exception cref="InvalidDataException">The input is not a whole manifest.</exception>
    /// <exception cref="EndOfStreamException">The input ends early.</exception>
    public void Deserialize(BinaryReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        ver = reader.ReadString();
        dirs = ReadStrings(reader);
        activeVariants = ReadStrings(reader);
        var assetCount = ReadCount(reader, 9);
        assets = new List<AssetRef>(assetCount);
        for (var i = 0; i < assetCount; i++)
        {
            assets.Add(new AssetRef { name = reader.ReadString(), bundle = reader.ReadInt32(), dir = reader.ReadInt32() });
        }

        var bundleCount = ReadCount(reader, 16);
        bundles = new List<BundleRef>(bundleCount);
        for (var i = 0; i < bundleCount; i++)
        {
            var bundle = new BundleRef { location = reader.ReadByte(), len = reader.ReadInt64() };
            bundle.name = reader.ReadString();
            bundle.hash = reader.ReadString();
            bundle.crc = reader.ReadString();
            bundle.children = ReadInts(reader);
            bundle.id = i;
            if (outside)
            {
                bundle.location = 1;
            }

            bundles.Add(bundle);
        }

        var patchCount = ReadCount(reader, 5);
        patches = new List<Patch>(patchCount);
        for (var i = 0; i < patchCount; i++)
        {
            patches.Add(new Patch { name = reader.ReadString(), files = [.. ReadInts(reader)] });
        }

        if (reader.BaseStream.CanSeek && reader.BaseStream.Position != reader.BaseStream.Length)
        {
            throw new InvalidDataException("the manifest has data after its patches");
        }

        Index();
    }

    /// <summary>Writes the file format from the lists (ids and <see cref="outside"/> are not written).</summary>
    public void Serialize(BinaryWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.Write(ver);
        WriteStrings(writer, dirs);
        WriteStrings(writer, activeVariants);
        writer.Write(assets.Count);
        foreach (var asset in assets)
        {
            writer.Write(asset.name);
            writer.Write(asset.bundle);
            writer.Write(asset.dir);
        }

        writer.Write(bundles.Count);
        foreach (var bundle in bundles)
        {
            writer.Write(bundle.location);
            writer.Write(bundle.len);
            writer.Write(bundle.name);
            writer.Write(bundle.hash);
            writer.Write(bundle.crc);
            WriteInts(writer, bundle.children);
        }

        writer.Write(patches.Count);
        foreach (var patch in patches)
        {
            writer.Write(patch.name);
            WriteInts(writer, patch.files);
        }
    }

    /// <summary>Replaces the file at <paramref name="path"/> with this manifest.</summary>
    public void Save(string path)
    {
        if (File.Exists(path))
        {
            File.Delete(path);
        }

        using var stream = File.Create(path);
        using var writer = new BinaryWriter(stream, s_utf8, leaveOpen: false);
        Serialize(writer);
    }

    /// <summary>The manifest's bytes in the file format.</summary>
    public byte[] ToBytes()
    {
        using var memory = new MemoryStream();
        using (var writer = new BinaryWriter(memory, s_utf8, leaveOpen: true))
        {
            Serialize(writer);
        }

        return memory.ToArray();
    }

    public override string ToString()
    {
        var text = new StringBuilder();
        text.Append("ver:\n").Append(ver).Append('\n');
        text.Append("activeVariants:\n").Append(string.Join(",", activeVariants)).Append('\n');
        text.Append("dirs:\n").Append(string.Join("\n", dirs)).Append('\n');
        text.Append("assets:\n").Append(string.Join("\n", assets)).Append('\n');
        text.Append("bundles:\n").Append(string.Join("\n", bundles)).Append('\n');
        text.Append("patches:\n").Append(string.Join("\n", patches));
        return text.ToString();
    }

    /// <summary>Fills the name maps from the lists; a later entry of a name replaces an earlier one.</summary>
    internal void Index()
    {
        _bundles.Clear();
        foreach (var bundle in bundles)
        {
            _bundles[bundle.name] = bundle;
        }

        _patches.Clear();
        foreach (var patch in patches)
        {
            _patches[patch.name] = patch;
        }
    }

    private static int ReadCount(BinaryReader reader, int minimumEntryBytes)
    {
        var count = reader.ReadInt32();
        var stream = reader.BaseStream;
        // A count the rest of the input cannot hold is damage, not a reason to allocate.
        if (count < 0 || (stream.CanSeek && (long)count * minimumEntryBytes > stream.Length - stream.Position))
        {
            throw new InvalidDataException("the manifest holds an impossible count: " + count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        return count;
    }

    private static List<string> ReadStrings(BinaryReader reader)
    {
        var count = ReadCount(reader, 1);
        var list = new List<string>(count);
        for (var i = 0; i < count; i++)
        {
            list.Add(reader.ReadString());
        }

        return list;
    }

    private static int[] ReadInts(BinaryReader reader)
    {
        var count = ReadCount(reader, 4);
        var values = new int[count];
        for (var i = 0; i < count; i++)
        {
            values[i] = reader.ReadInt32();
        }

        return values;
    }

    private static void WriteStrings(BinaryWriter writer, List<string> values)
    {
        writer.Write(values.Count);
        foreach (var value in values)
        {
            writer.Write(value);
        }
    }

    private static void WriteInts(BinaryWriter writer, IReadOnlyList<int> values)
    {
        writer.Write(values.Count);
        foreach (var value in values)
        {
            writer.Write(value);
        }
    }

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
