/*
 * Builds the tree and fills it in two phases. ReadNode recurses through the nodes, creating
 * objects, placing them and attaching components, and queues each component with its JSON in
 * _pending. Read then creates a TemplateValueReader for the finished root and applies the queued
 * settings in node order, parents before children. Error locations grow with the recursion, one
 * node name per level. _pending is shared by both phases, so one instance handles one read at a
 * time.
 */
using System.Numerics;
using System.Text.Json;
using Velmora.Engine.Core.Maths;

namespace Velmora.Engine.Core.Templates;

/// <summary>
/// Reads the JSON template format into a detached object tree. A node has "name", optional
/// "active", "tag", "layer" (number or layer name), "position", "rotation" (Euler degrees),
/// "scale", "components" (each with "type" and its settings by name) and "children". Further node
/// keys are handed to the node extensions (the UI toolkit reads "rect"). Settings are applied after
/// the whole tree exists, so references may point anywhere in it.
/// </summary>
internal sealed class TemplateReader
{
    private static readonly HashSet<string> s_nodeKeys =
        ["name", "active", "tag", "layer", "position", "rotation", "scale", "components", "children"];

    private readonly ComponentRegistry _registry;
    private readonly LayerTable _layers;
    private readonly IReadOnlyDictionary<string, Action<SceneObject, JsonElement>> _extensions;
    private readonly List<(Component Component, ComponentType Type, JsonElement Json, string Where)> _pending = [];

    public TemplateReader(ComponentRegistry registry, LayerTable layers, IReadOnlyDictionary<string, Action<SceneObject, JsonElement>> extensions)
    {
        _registry = registry;
        _layers = layers;
        _extensions = extensions;
    }

    public SceneObject Read(string json, IAssetResolver? assets, string sourceName)
    {
        // The queued JsonElements are only views into this document, so it must stay open until
        // the inner Read has applied the settings; it is disposed after that.
        using var document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        return Read(document.RootElement, assets, sourceName);
    }

    public SceneObject Read(JsonElement rootJson, IAssetResolver? assets, string sourceName)
    {
        // A read that threw leaves its entries behind; without this they would be applied again
        // during the next read.
        _pending.Clear();
        SceneObject root;
        try
        {
            root = ReadNode(rootJson, null, sourceName);
        }
        catch (Exception ex) when (ex is not TemplateException)
        {
            // Failures such as a wrong JSON kind get the source name as prefix. A
            // TemplateException is let through, so the locations added in ReadNode are not
            // prefixed twice.
            throw new TemplateException($"{sourceName}: {ex.Message}", ex);
        }

        var values = new TemplateValueReader(_registry, assets, root);
        foreach (var (component, type, json, where) in _pending)
        {
            foreach (var property in json.EnumerateObject())
            {
                if (property.Name == "type")
                {
                    continue;
                }

                var setting = type.FindSetting(property.Name)
                    ?? throw new TemplateException($"{where}: {type.Name} has no setting '{property.Name}'");
                try
                {
                    // An event setting keeps its event object and receives bindings; other
                    // settings are replaced with the value read.
                    if (typeof(ComponentEvent).IsAssignableFrom(setting.ValueType))
                    {
                        values.ReadBindings(property.Value, (ComponentEvent)setting.Get(component)!, component.SceneObject);
                    }
                    else
                    {
                        setting.Set(component, values.Read(property.Value, setting.ValueType, component.SceneObject));
                    }
                }
                catch (Exception ex) when (ex is TemplateException or InvalidOperationException or FormatException or ArgumentException or JsonException)
                {
                    // TemplateException is caught too, since the value reader knows no location.
                    // For source "menu", a child node "Panel", component "Button" and setting
                    // "color", the message starts with menu/Panel[Button].color.
                    throw new TemplateException($"{where}.{property.Name}: {ex.Message}", ex);
                }
            }
        }

        _pending.Clear();
        return root;
    }

    private SceneObject ReadNode(JsonElement json, SceneObject? parent, string where)
    {
        var name = json.TryGetProperty("name", out var n) ? n.GetString() ?? "Object" : "Object";
        where = parent is null ? where : $"{where}/{name}";
        var obj = parent is null ? SceneObject.CreateTemplate(name) : parent.CreateChild(name);
        if (json.TryGetProperty("active", out var active))
        {
            obj.SetActive(active.GetBoolean());
        }

        if (json.TryGetProperty("tag", out var tag))
        {
            obj.Tag = tag.GetString() ?? SceneObject.DefaultTag;
        }

        if (json.TryGetProperty("layer", out var layer))
        {
            // A number is taken as the layer index without a lookup; a name must resolve to an
            // index of 0 or more, or the read fails.
            obj.Layer = layer.ValueKind == JsonValueKind.Number
                ? layer.GetInt32()
                : _layers.NameToLayer(layer.GetString() ?? string.Empty) is var index and >= 0
                    ? index
                    : throw new TemplateException($"{where}: unknown layer '{layer.GetString()}'");
        }

        // Extensions run before the transform keys, components and children are read. Position,
        // rotation and scale are therefore applied to whatever transform the extension leaves, and
        // an extension cannot rely on components this node lists.
        foreach (var property in json.EnumerateObject())
        {
            if (s_nodeKeys.Contains(property.Name))
            {
                continue;
            }

            // A key that nobody handles stops the read, so a misspelt "postion" is reported
            // instead of being ignored.
            if (!_extensions.TryGetValue(property.Name, out var extension))
            {
                throw new TemplateException($"{where}: unknown node key '{property.Name}'");
            }

            extension(obj, property.Value);
        }

        if (json.TryGetProperty("position", out var position))
        {
            obj.Transform.LocalPosition = ReadVector3(position, where);
        }

        if (json.TryGetProperty("rotation", out var rotation))
        {
            obj.Transform.LocalRotation = EulerAngles.ToQuaternion(ReadVector3(rotation, where));
        }

        if (json.TryGetProperty("scale", out var scale))
        {
            obj.Transform.LocalScale = ReadVector3(scale, where);
        }

        if (json.TryGetProperty("components", out var components))
        {
            foreach (var c in components.EnumerateArray())
            {
                var typeName = c.TryGetProperty("type", out var t) ? t.GetString() ?? string.Empty : string.Empty;
                var type = _registry.Find(typeName)
                    ?? throw new TemplateException($"{where}: unknown component type '{typeName}'");
                // The component is on its object from here on, so references can find it, but its
                // settings wait in _pending until the whole tree is built.
                var component = type.Create();
                obj.AttachSilently(component);
                _pending.Add((component, type, c, $"{where}[{typeName}]"));
            }
        }

        if (json.TryGetProperty("children", out var children))
        {
            foreach (var child in children.EnumerateArray())
            {
                ReadNode(child, obj, where);
            }
        }

        return obj;
    }

    private static Vector3 ReadVector3(JsonElement json, string where)
    {
        if (json.ValueKind != JsonValueKind.Array || json.GetArrayLength() is not (2 or 3))
        {
            throw new TemplateException($"{where}: a vector takes 2 or 3 numbers");
        }

        // Two numbers fill only x and y; z keeps the zero the runtime gives stack memory by
        // default, so [4, 5] becomes (4, 5, 0).
        Span<float> v = stackalloc float[3];
        var i = 0;
        foreach (var item in json.EnumerateArray())
        {
            v[i++] = item.GetSingle();
        }

        return new Vector3(v[0], v[1], v[2]);
    }
}
