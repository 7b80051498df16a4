using System.Text;

namespace Velmora.Framework.Resource;

/// <summary>
/// A versions manifest ("versions.bundle"): the version, the asset folders, the active variants,
/// every asset with its bundle, every bundle with its length, CRC-32 and dependencies, and the named
/// patches. The file is little-endian; strings are their UTF-8 byte count in 7-bit groups (low group
/// first) followed by the bytes; the folders come before the active variants. A manifest is not
/// changed once read. Main thread.
/// </summary>
public sealed partial class Versions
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
}
