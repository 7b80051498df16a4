using System.Numerics;
using System.Text.Json;

namespace Velmora.Engine.Core.Templates;

/// <summary>
/// Reads templates and makes copies of objects. A copy is named after its source with "(Clone)"
/// appended; its components receive their creation hooks once the whole copy exists.
/// </summary>
public sealed class TemplateSystem
{
    private readonly Runtime _runtime;
    private readonly Dictionary<string, Action<SceneObject, JsonElement>> _nodeExtensions = new(StringComparer.Ordinal);

    internal TemplateSystem(Runtime runtime)
    {
        _runtime = runtime;
    }

    public ComponentRegistry Registry { get; } = new();

    /// <summary>Extra keys of template nodes and how to apply them (the UI toolkit adds "rect").</summary>
    public void AddNodeExtension(string key, Action<SceneObject, JsonElement> apply) => _nodeExtensions[key] = apply;

    /// <summary>Reads a template from its JSON text into a detached object tree.</summary>
    public SceneObject Read(string json, IAssetResolver? assets = null, string sourceName = "template") =>
        new TemplateReader(Registry, _runtime.Layers, _nodeExtensions).Read(json, assets, sourceName);

    public SceneObject Read(JsonElement json, IAssetResolver? assets = null, string sourceName = "template") =>
        new TemplateReader(Registry, _runtime.Layers, _nodeExtensions).Read(json, assets, sourceName);

    /// <summary>
    /// Copies <paramref name="source"/> under <paramref name="parent"/> (or at the root of the active
    /// scene), keeping its local position, rotation and scale.
    /// </summary>
    public SceneObject Instantiate(SceneObject source, Transform? parent = null)
    {
        var copy = new TemplateCopier(Registry).Copy(source, source.Name + "(Clone)");
        Place(copy, parent);
        return copy;
    }

    /// <summary>Copies <paramref name="source"/> and places the copy at a world position and rotation.</summary>
    public SceneObject Instantiate(SceneObject source, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = new TemplateCopier(Registry).Copy(source, source.Name + "(Clone)");
        if (parent is null)
        {
            copy.Transform.LocalPosition = position;
            copy.Transform.LocalRotation = rotation;
        }

        Place(copy, parent);
        if (parent is not null)
        {
            copy.Transform.SetPositionAndRotation(position, rotation);
        }

        return copy;
    }

    private void Place(SceneObject copy, Transform? parent)
    {
        if (parent is not null)
        {
            copy.Transform.SetParent(parent, keepWorld: false);
        }
        else
        {
            copy.MoveToScene(_runtime.Scenes.Active);
        }
    }
}
