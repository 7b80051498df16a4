using Velmora.Engine.Core.Templates;

namespace Velmora.Engine.UI.Animation.Puppets;

/// <summary>
/// A puppet's parts and animations, read from a JSON data file (format in the animation README).
/// Parts draw in list order, each over the ones before it; a part's transform is relative to its
/// parent part. Immutable once read; one rig may drive many graphics.
/// </summary>
public sealed class PuppetRig
{
    private readonly Dictionary<string, PuppetAnimation> _animations;
    private readonly Dictionary<string, int> _partIndex = new(StringComparer.Ordinal);

    public PuppetRig(string name, IReadOnlyList<PuppetPart> parts, IEnumerable<PuppetAnimation> animations)
    {
        Name = name;
        Parts = parts;
        for (var i = 0; i < parts.Count; i++)
        {
            if (!_partIndex.TryAdd(parts[i].Name, i))
            {
                throw new ArgumentException($"Two parts are named '{parts[i].Name}'.", nameof(parts));
            }
        }

        _animations = new Dictionary<string, PuppetAnimation>(StringComparer.Ordinal);
        foreach (var animation in animations)
        {
            if (!_animations.TryAdd(animation.Name, animation))
            {
                throw new ArgumentException($"Two animations are named '{animation.Name}'.", nameof(animations));
            }
        }

        EvaluationOrder = OrderParentsFirst(parts);
    }

    public string Name { get; }

    /// <summary>The parts in drawing order.</summary>
    public IReadOnlyList<PuppetPart> Parts { get; }

    public IReadOnlyCollection<string> AnimationNames => _animations.Keys;

    /// <summary>Part indices with every parent before its children, for building transforms in one pass.</summary>
    public IReadOnlyList<int> EvaluationOrder { get; }

    public PuppetAnimation? FindAnimation(string name) => _animations.GetValueOrDefault(name);

    /// <summary>The index of the part named <paramref name="name"/>, or -1.</summary>
    public int IndexOf(string name) => _partIndex.GetValueOrDefault(name, -1);

    /// <summary>Reads a rig file; sprite addresses in it are resolved through <paramref name="assets"/>.</summary>
    /// <exception cref="Curves.AnimationFileException">The file is not a valid rig; the message says where and why.</exception>
    public static PuppetRig Read(ReadOnlyMemory<byte> json, string fileName, IAssetResolver? assets = null) =>
        PuppetRigReader.Read(json, fileName, assets);

    private static int[] OrderParentsFirst(IReadOnlyList<PuppetPart> parts)
    {
        var order = new List<int>(parts.Count);
        var placed = new bool[parts.Count];
        while (order.Count < parts.Count)
        {
            var progress = false;
            for (var i = 0; i < parts.Count; i++)
            {
                var parent = parts[i].Parent;
                if (parent >= parts.Count || parent == i)
                {
                    throw new ArgumentException($"Part '{parts[i].Name}' cannot have the parent at index {parent}.", nameof(parts));
                }

                if (placed[i] || (parent >= 0 && !placed[parent]))
                {
                    continue;
                }

                placed[i] = true;
                order.Add(i);
                progress = true;
            }

            if (!progress)
            {
                throw new ArgumentException("The parts' parents form a loop.", nameof(parts));
            }
        }

        return [.. order];
    }
}
