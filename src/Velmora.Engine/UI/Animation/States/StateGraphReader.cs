/*
 * Builds a state graph from JSON in one top-down pass and keeps nothing between calls. States are
 * read first and each name is mapped to its list index, because the start state and the
 * transitions name their states in the file but hold indexes in the graph. Each state's curves and
 * sprite tracks become one clip, whose length is the latest end among them unless the file sets
 * it. A rule broken in the file is thrown as the exception made by the JSON node concerned, so
 * reading stops at the first error.
 */
using System.Globalization;
using System.Text.Json;
using Velmora.Engine.Core.Templates;
using Velmora.Engine.Rendering.Resources;
using Velmora.Engine.UI.Animation.Curves;
using Velmora.Engine.UI.DataFiles;

namespace Velmora.Engine.UI.Animation.States;

/// <summary>Reads the JSON state-graph format into a <see cref="StateGraph"/>, failing with the place and reason of the first error.</summary>
internal static class StateGraphReader
{
    /// <summary>The source state of a transition that may leave any state.</summary>
    public const string AnyState = "*";

    public static StateGraph Read(ReadOnlyMemory<byte> json, string fileName, IAssetResolver? assets)
    {
        using var document = AnimationFileReading.Parse(json, fileName, out var root);
        root.ExpectObject("start", "states", "transitions");

        var states = new List<StateDefinition>();
        // Ordinal, so "Idle" and "idle" are two states; property names further down ignore case.
        var names = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var node in root.Required("states").Items())
        {
            var state = ReadState(node, assets);
            // The count is taken before the state is added, so it equals the index the state is
            // about to get: 0 for the first, 1 for the second. Keep both adds in step, or
            // transitions would point at the wrong states.
            if (!names.TryAdd(state.Name, states.Count))
            {
                throw node.Required("name").Fail($"a second state named '{state.Name}'");
            }

            states.Add(state);
        }

        // Checked before "start" is looked up, so an empty list is reported as such and not as an
        // unknown start name.
        if (states.Count == 0)
        {
            throw root.Required("states").Fail("a graph needs at least one state");
        }

        var start = 0;
        if (root.TryGet("start", out var startNode))
        {
            start = IndexOf(names, startNode);
        }

        // File order is priority: the animator starts the first transition whose conditions hold,
        // so a specific one must stand before a general one.
        var transitions = new List<StateTransition>();
        if (root.TryGet("transitions", out var transitionNodes))
        {
            foreach (var node in transitionNodes.Items())
            {
                transitions.Add(ReadTransition(node, names));
            }
        }

        // Names are distinct and the start index is in range by now, but two different names can
        // still share a 32-bit hash, which the constructor rejects. Rethrowing through the node
        // turns that into a file error.
        try
        {
            return new StateGraph(AnimationFileReading.AssetName(fileName), states, transitions, start);
        }
        catch (ArgumentException ex)
        {
            throw root.Required("states").Fail(ex.Message);
        }
    }

    private static StateDefinition ReadState(JsonFileNode node, IAssetResolver? assets)
    {
        node.ExpectObject("name", "speed", "loop", "length", "curves", "sprites");
        var name = node.Required("name").Name();
        var speed = node.TryGet("speed", out var speedNode) ? speedNode.Float() : 1f;
        var loop = node.TryGet("loop", out var loopNode) && loopNode.Bool();

        var curves = new List<MotionCurve>();
        // Grows to the latest end of any curve or track: curves of 0.5 and 0.8 seconds with a
        // sprite track ending at 1 give 1.
        var end = 0f;
        if (node.TryGet("curves", out var curveNodes))
        {
            foreach (var curveNode in curveNodes.Items())
            {
                curveNode.ExpectObject("path", "property", "keys");
                var path = curveNode.TryGet("path", out var pathNode) ? pathNode.String() : string.Empty;
                var curve = curveNode.Required("keys").Curve();
                end = MathF.Max(end, curve.Duration);
                var propertyNode = curveNode.Required("property");
                var property = propertyNode.String();
                // Shorthand that puts the same curve on both axes. It is handled here because one
                // name yields two curves, while ParseProperty returns a single property.
                if (property.Equals("scale", StringComparison.OrdinalIgnoreCase))
                {
                    curves.Add(new MotionCurve(path, MotionProperty.ScaleX, curve));
                    curves.Add(new MotionCurve(path, MotionProperty.ScaleY, curve));
                }
                else
                {
                    curves.Add(new MotionCurve(path, ParseProperty(propertyNode, property), curve));
                }
            }
        }

        var sprites = new List<SpriteTrack>();
        if (node.TryGet("sprites", out var spriteNodes))
        {
            foreach (var trackNode in spriteNodes.Items())
            {
                var track = ReadSpriteTrack(trackNode, assets);
                end = MathF.Max(end, track.End);
                sprites.Add(track);
            }
        }

        // An explicit length replaces the computed one, whether shorter or longer. With 0, given
        // or computed, the animator treats the clip as a still pose that completes a whole pass in
        // its first step.
        var length = end;
        if (node.TryGet("length", out var lengthNode))
        {
            length = lengthNode.Float(0f, float.MaxValue);
        }

        return new StateDefinition(name, new MotionClip(length, loop, curves, sprites), speed);
    }

    /// <summary>
    /// Guards are used because constant string patterns would match case-sensitively.
    /// </summary>
    private static MotionProperty ParseProperty(JsonFileNode node, string text) => text switch
    {
        _ when text.Equals("x", StringComparison.OrdinalIgnoreCase) => MotionProperty.X,
        _ when text.Equals("y", StringComparison.OrdinalIgnoreCase) => MotionProperty.Y,
        _ when text.Equals("rotation", StringComparison.OrdinalIgnoreCase) => MotionProperty.Rotation,
        _ when text.Equals("scaleX", StringComparison.OrdinalIgnoreCase) => MotionProperty.ScaleX,
        _ when text.Equals("scaleY", StringComparison.OrdinalIgnoreCase) => MotionProperty.ScaleY,
        _ when text.Equals("alpha", StringComparison.OrdinalIgnoreCase) => MotionProperty.Alpha,
        _ => throw node.Fail($"'{text}' is not a property (expected one of: x, y, rotation, scale, scaleX, scaleY, alpha)"),
    };

    /// <summary>Either { "fps": n, "frames": [addresses] } (evenly spaced) or { "keys": [[time, address], ...] }.</summary>
    private static SpriteTrack ReadSpriteTrack(JsonFileNode node, IAssetResolver? assets)
    {
        node.ExpectObject("path", "fps", "frames", "keys");
        var path = node.TryGet("path", out var pathNode) ? pathNode.String() : string.Empty;
        var keys = new List<SpriteKey>();
        float end;
        if (node.TryGet("keys", out var keyNodes))
        {
            if (node.TryGet("frames", out var extra))
            {
                throw extra.Fail("a sprite track takes either \"keys\" or \"fps\" with \"frames\", not both");
            }

            foreach (var keyNode in keyNodes.Items())
            {
                // Null for anything but an array, so the pattern below rejects a wrong kind and a
                // wrong count alike.
                var parts = keyNode.Kind == JsonValueKind.Array ? keyNode.Items() : null;
                if (parts is not { Count: 2 })
                {
                    throw keyNode.Fail("expected [time, \"sprite address\"]");
                }

                var time = parts[0].Float(0f, float.MaxValue);
                // Equal times pass; only a step backwards fails.
                if (keys.Count > 0 && time < keys[^1].Time)
                {
                    throw parts[0].Fail("keys must be in ascending time order");
                }

                keys.Add(new SpriteKey(time, ResolveSprite(parts[1], assets)));
            }

            // The last key adds no time of its own: keys at 0, 0.2 and 0.4 end at 0.4.
            end = keys.Count > 0 ? keys[^1].Time : 0f;
        }
        else
        {
            // The lower bound keeps the divisions below away from zero.
            var fps = node.Required("fps").Float(1e-3f, 1000f);
            var frames = node.Required("frames").Items();
            for (var i = 0; i < frames.Count; i++)
            {
                keys.Add(new SpriteKey(i / fps, ResolveSprite(frames[i], assets)));
            }

            // Unlike keys, the last frame gets its full share: 4 frames at 10 fps start at 0, 0.1,
            // 0.2 and 0.3 and end at 0.4.
            end = frames.Count / fps;
        }

        if (keys.Count == 0)
        {
            throw node.Fail("a sprite track needs at least one frame");
        }

        return new SpriteTrack(path, keys.ToArray(), end);
    }

    private static Sprite ResolveSprite(JsonFileNode node, IAssetResolver? assets)
    {
        var address = node.Name();
        // Raised only once a sprite is named, so graphs without sprites can be read with no
        // resolver.
        if (assets is null)
        {
            throw node.Fail($"sprite '{address}' named, but the file was read without an asset source");
        }

        // The cast makes an asset of another type fail as not found too.
        return assets.Resolve(address, typeof(Sprite)) as Sprite ?? throw node.Fail($"sprite '{address}' not found");
    }

    private static StateTransition ReadTransition(JsonFileNode node, Dictionary<string, int> names)
    {
        node.ExpectObject("from", "to", "trigger", "exitTime", "duration");
        var fromNode = node.Required("from");
        // The animator reads -1 as any state. The wildcard is compared first, so it never reaches
        // the name lookup.
        var from = fromNode.String() == AnyState ? -1 : IndexOf(names, fromNode);
        var to = IndexOf(names, node.Required("to"));
        var trigger = node.TryGet("trigger", out var triggerNode) ? triggerNode.Name() : null;
        // Counted in passes of the clip, not seconds: 0.5 on a 2-second clip at speed 1 is reached
        // after 1 second.
        float? exitTime = node.TryGet("exitTime", out var exitNode) ? exitNode.Float(0f, float.MaxValue) : null;
        // With neither condition, the animator would take the transition at its first chance.
        if (trigger is null && exitTime is null)
        {
            throw node.Fail("a transition needs a \"trigger\", an \"exitTime\" or both");
        }

        // Never true for the wildcard, since -1 is no index; the animator itself skips such a
        // transition while its target is playing.
        if (from == to)
        {
            throw node.Fail("a transition must lead to another state");
        }

        var duration = node.TryGet("duration", out var durationNode) ? durationNode.Float(0f, float.MaxValue) : 0f;
        return new StateTransition(from, to, trigger, exitTime, duration);
    }

    /// <summary>
    /// Needs the finished name map, which lets a transition name any state wherever it stands in
    /// the list.
    /// </summary>
    private static int IndexOf(Dictionary<string, int> names, JsonFileNode node)
    {
        var name = node.Name();
        return names.TryGetValue(name, out var index)
            ? index
            : throw node.Fail(string.Create(CultureInfo.InvariantCulture, $"no state named '{name}' (the graph has {names.Count} states: {string.Join(", ", names.Keys)})"));
    }
}
