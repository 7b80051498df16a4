/*
 * Turns a JSON puppet file into a rig in an order that lets each error point at the node that
 * caused it. Read first gives every part name its list index, then builds the parts with ReadPart,
 * checks their parent chains with CheckParents, and last reads the animations, whose tracks refer
 * to parts by the same indices. The name map is filled before any part is built, so a part may
 * name a parent that comes later in the file. No state is kept between calls, and a problem found
 * here is thrown at once, so no partial rig is returned.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Core.Templates;
using Velmora.Engine.Rendering.Resources;
using Velmora.Engine.UI.Animation.Curves;
using Velmora.Engine.UI.DataFiles;
using Velmora.Engine.UI.Text;

namespace Velmora.Engine.UI.Animation.Puppets;

/// <summary>Reads the JSON puppet format into a <see cref="PuppetRig"/>, failing with the place and reason of the first error.</summary>
internal static class PuppetRigReader
{
    /// <summary>
    /// These are the keys ReadPart looks up, so a key added in one place has to be added in the
    /// other.
    /// </summary>
    private static readonly string[] s_partKeys =
    [
        "name", "parent", "kind", "position", "rotation", "scale", "alpha", "size", "pivot", "color", "gradientColor",
        "radius", "outlineWidth", "outlineColor", "shadowColor", "shadowOffset", "shadowBlur", "sprite", "text",
        "fontSize", "fontStyle", "alignment",
    ];

    /// <summary>
    /// ReadAnimation looks up these keys; "scale" stands for both axes and excludes the two
    /// single-axis keys.
    /// </summary>
    private static readonly string[] s_trackKeys = ["x", "y", "rotation", "scale", "scaleX", "scaleY", "alpha"];

    public static PuppetRig Read(ReadOnlyMemory<byte> json, string fileName, IAssetResolver? assets)
    {
        using var document = AnimationFileReading.Parse(json, fileName, out var root);
        root.ExpectObject("parts", "animations");

        var partNodes = root.Required("parts").Items();
        if (partNodes.Count == 0)
        {
            throw root.Required("parts").Fail("a puppet needs at least one part");
        }

        // Maps a part's name to its index in the file, which is also its index in the finished rig
        // and its place in the drawing order.
        var names = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var node in partNodes)
        {
            node.ExpectObject(s_partKeys);
            var nameNode = node.Required("name");
            // The count is taken before the name is added, so the first part gets 0, the second 1,
            // and so on without gaps.
            if (!names.TryAdd(nameNode.Name(), names.Count))
            {
                throw nameNode.Fail($"a second part named '{nameNode.String()}'");
            }
        }

        var parts = new List<PuppetPart>(partNodes.Count);
        foreach (var node in partNodes)
        {
            parts.Add(ReadPart(node, names, assets));
        }

        // Runs before the rig is built, because the rig's own loop check throws an
        // ArgumentException that knows nothing of the place in the file.
        CheckParents(parts, partNodes);

        var animations = new List<PuppetAnimation>();
        if (root.TryGet("animations", out var animationNodes))
        {
            foreach (var (name, node) in animationNodes.Members())
            {
                if (name.Length == 0)
                {
                    throw node.Fail("an animation needs a name");
                }

                animations.Add(ReadAnimation(name, node, names));
            }
        }

        return new PuppetRig(AnimationFileReading.AssetName(fileName), parts, animations);
    }

    /// <summary>
    /// Builds one part from its node, with the name map used only to turn the parent's name into an
    /// index. Absent keys get defaults, while "sprite" and "text" are required for their own kind
    /// and refused for the others.
    /// </summary>
    private static PuppetPart ReadPart(JsonFileNode node, Dictionary<string, int> names, IAssetResolver? assets)
    {
        var name = node.Required("name").String();
        var parent = -1;
        if (node.TryGet("parent", out var parentNode))
        {
            var parentName = parentNode.Name();
            if (!names.TryGetValue(parentName, out parent))
            {
                throw parentNode.Fail($"no part named '{parentName}'");
            }

            // A part's own name is in the map as well, so the lookup alone would accept it.
            if (parentName == name)
            {
                throw parentNode.Fail("a part cannot be its own parent");
            }
        }

        // A part without a "kind" is a box, and so needs a positive size.
        var kind = node.TryGet("kind", out var kindNode) ? kindNode.Enum<PuppetPartKind>("a part kind") : PuppetPartKind.Box;
        var size = node.TryGet("size", out var sizeNode) ? sizeNode.Vector2OrBoth() : Vector2.Zero;
        // Only a size given in the file can be negative, since the default is zero, so sizeNode is
        // present when this throws.
        if (size.X < 0f || size.Y < 0f)
        {
            throw sizeNode.Fail("a size must not be negative");
        }

        // A group draws nothing and may leave its size out or at zero. For the other kinds, a
        // missing size arrives here as zero and fails too.
        if (kind != PuppetPartKind.Group && (size.X <= 0f || size.Y <= 0f))
        {
            // Points at the "size" node if there is one, otherwise at the whole part.
            throw (node.TryGet("size", out var bad) ? bad : node).Fail($"a {kind.ToString().ToLowerInvariant()} part needs a \"size\" of two positive numbers");
        }

        Sprite? sprite = null;
        if (kind == PuppetPartKind.Sprite)
        {
            var spriteNode = node.Required("sprite");
            var address = spriteNode.Name();
            // An asset of another type becomes null through the cast and is reported as not found,
            // just like a missing one.
            sprite = assets is null
                ? throw spriteNode.Fail($"sprite '{address}' named, but the file was read without an asset source")
                : assets.Resolve(address, typeof(Sprite)) as Sprite ?? throw spriteNode.Fail($"sprite '{address}' not found");
        }
        else if (node.TryGet("sprite", out var stray))
        {
            throw stray.Fail("only a sprite part takes a \"sprite\"");
        }

        var text = string.Empty;
        if (kind == PuppetPartKind.Text)
        {
            text = node.Required("text").String();
        }
        else if (node.TryGet("text", out var stray))
        {
            throw stray.Fail("only a text part takes a \"text\"");
        }

        var setup = new PuppetPose(
            node.TryGet("position", out var position) ? position.Vector2OrBoth() : Vector2.Zero,
            node.TryGet("rotation", out var rotation) ? rotation.Float() : 0f,
            node.TryGet("scale", out var scale) ? scale.Vector2OrBoth() : Vector2.One,
            node.TryGet("alpha", out var alpha) ? alpha.Float(0f, 1f) : 1f);
        // Every property is set here, so the defaults written in PuppetPart have no effect on
        // parts read from a file; a changed default must be changed in both places.
        return new PuppetPart
        {
            Name = name,
            Parent = parent,
            Kind = kind,
            Setup = setup,
            Size = size,
            Pivot = node.TryGet("pivot", out var pivot) ? pivot.Vector2OrBoth() : new Vector2(0.5f, 0.5f),
            Color = node.TryGet("color", out var color) ? color.Color() : Color.White,
            GradientColor = node.TryGet("gradientColor", out var gradient) ? gradient.Color() : null,
            CornerRadius = node.TryGet("radius", out var radius) ? radius.Float(0f, float.MaxValue) : 0f,
            OutlineWidth = node.TryGet("outlineWidth", out var outline) ? outline.Float(0f, float.MaxValue) : 0f,
            OutlineColor = node.TryGet("outlineColor", out var outlineColor) ? outlineColor.Color() : Color.Black,
            ShadowColor = node.TryGet("shadowColor", out var shadowColor) ? shadowColor.Color() : Color.Clear,
            ShadowOffset = node.TryGet("shadowOffset", out var shadowOffset) ? shadowOffset.Vector2OrBoth() : Vector2.Zero,
            ShadowBlur = node.TryGet("shadowBlur", out var blur) ? blur.Float(0f, float.MaxValue) : 0f,
            Sprite = sprite,
            Text = text,
            FontSize = node.TryGet("fontSize", out var fontSize) ? fontSize.Float(1f, 1000f) : 40f,
            FontStyle = node.TryGet("fontStyle", out var style) ? style.Enum<FontStyle>("a font style") : FontStyle.Normal,
            Alignment = node.TryGet("alignment", out var align) ? align.Enum<TextAlign>("an alignment") : TextAlign.MiddleCenter,
        };
    }

    /// <summary>
    /// Relies on parts and nodes having the same order, so that index i names the same part in
    /// both. The part reported may hang below a loop without being in it, as its walk upwards never
    /// ends either.
    /// </summary>
    private static void CheckParents(List<PuppetPart> parts, List<JsonFileNode> nodes)
    {
        for (var i = 0; i < parts.Count; i++)
        {
            // Walking up more steps than there are parts means the chain comes back on itself.
            var steps = 0;
            // With two parts that are each other's parent, the third step exceeds the count of 2
            // and throws. A sound chain of n parts takes at most n - 1 steps to reach -1.
            for (var p = parts[i].Parent; p >= 0; p = parts[p].Parent)
            {
                if (++steps > parts.Count)
                {
                    throw nodes[i].Required("parent").Fail($"the parents of '{parts[i].Name}' form a loop");
                }
            }
        }
    }

    /// <summary>
    /// Resolves each track's part name to an index and collects the curves that are present; a
    /// channel without a curve stays null.
    /// </summary>
    private static PuppetAnimation ReadAnimation(string name, JsonFileNode node, Dictionary<string, int> names)
    {
        node.ExpectObject("duration", "tracks");
        var tracks = new List<PartTrack>();
        var end = 0f;
        if (node.TryGet("tracks", out var trackNodes))
        {
            foreach (var (partName, trackNode) in trackNodes.Members())
            {
                if (!names.TryGetValue(partName, out var part))
                {
                    throw trackNode.Fail($"no part named '{partName}'");
                }

                trackNode.ExpectObject(s_trackKeys);
                // One "scale" curve is shared by both axes, which keeps them equal at any time.
                var both = trackNode.TryGet("scale", out var scaleNode) ? scaleNode.Curve() : null;
                if (both is not null && (trackNode.TryGet("scaleX", out _) || trackNode.TryGet("scaleY", out _)))
                {
                    throw scaleNode.Fail("a track takes \"scale\" or \"scaleX\"/\"scaleY\", not both");
                }

                var track = new PartTrack
                {
                    Part = part,
                    X = Optional(trackNode, "x"),
                    Y = Optional(trackNode, "y"),
                    Rotation = Optional(trackNode, "rotation"),
                    ScaleX = both ?? Optional(trackNode, "scaleX"),
                    ScaleY = both ?? Optional(trackNode, "scaleY"),
                    Alpha = Optional(trackNode, "alpha"),
                };
                // Keeps the longest track so far: tracks of 0.4 and 1.2 seconds give 1.2, and no
                // tracks give 0.
                end = MathF.Max(end, track.Duration);
                tracks.Add(track);
            }
        }

        var duration = end;
        // A "duration" in the file replaces the measured one, and may be shorter or longer than
        // the tracks.
        if (node.TryGet("duration", out var durationNode))
        {
            duration = durationNode.Float(0f, float.MaxValue);
        }

        return new PuppetAnimation(name, duration, tracks);
    }

    private static KeyframeCurve? Optional(JsonFileNode node, string key) => node.TryGet(key, out var curve) ? curve.Curve() : null;
}
