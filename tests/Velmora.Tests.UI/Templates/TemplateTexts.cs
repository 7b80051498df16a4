using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Velmora.Engine.Core;
using Velmora.Engine.Core.Templates;
using Velmora.Engine.UI.Text;

namespace Velmora.Tests.UI.Templates;

/// <summary>
/// Every built template and scene laid out inside a booted game's UI canvas at 720x1280, with only
/// the engine's own components kept: the system's and the desktop's behaviours set texts in code, so
/// the texts they would write come from <see cref="CodeSetTexts"/> instead.
/// </summary>
internal static class TemplateTexts
{
    private static readonly JsonDocumentOptions s_jsonOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private const string ResourcesPrefix = "Assets/Resources/";

    /// <summary>Addresses of the built templates and scenes, in bundles and among the built-in resources, whose sources name a text component.</summary>
    public static IReadOnlyList<string> AddressesWithTexts()
    {
        var resources = Directory.EnumerateFiles(BuiltContent.ResourcesFolder, "*.prefab", SearchOption.AllDirectories)
            .Select(f => ResourcesPrefix + Path.GetRelativePath(BuiltContent.ResourcesFolder, f).Replace('\\', '/'));
        return [.. BuiltContent.BundleOf.Keys
            .Where(a => a.EndsWith(".prefab", StringComparison.Ordinal) || a.EndsWith(".scene", StringComparison.Ordinal))
            .Concat(resources)
            .Where(a => System.Text.Encoding.UTF8.GetString(Read(a)).Contains("\"Text\"", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)];
    }

    /// <summary>
    /// Copies of the roots of <paramref name="address"/> under <paramref name="parent"/>, every object
    /// active, components of the system or the desktop left out.
    /// </summary>
    public static IReadOnlyList<SceneObject> Instantiate(Runtime runtime, string address, Transform parent)
    {
        var source = JsonNode.Parse(Read(address), documentOptions: s_jsonOptions)!;
        var roots = source["roots"] is JsonArray array ? [.. array.Select(n => n!)] : new List<JsonNode> { source };
        var resolver = new BuiltAssets(runtime);
        var copies = new List<SceneObject>();
        foreach (var root in roots)
        {
            // A scene's camera and event roots hold no text and would join the game's; its canvases stand alone.
            var json = root.ToJsonString();
            if (!json.Contains("\"Text\"", StringComparison.Ordinal))
            {
                continue;
            }

            var isCanvas = root["components"] is JsonArray list && list.Any(c => c?["type"]?.GetValue<string>() == "Canvas");
            KeepEngineComponents(runtime.Templates.Registry, root);
            var template = runtime.Templates.Read(root.ToJsonString(), resolver, address);
            var copy = runtime.Templates.Instantiate(template, isCanvas ? null : parent);
            ActivateAll(copy);
            copies.Add(copy);
        }

        return copies;
    }

    /// <summary>The path of <paramref name="obj"/> below the copy's root, as the template names it.</summary>
    public static string PathOf(SceneObject obj, IReadOnlyList<SceneObject> roots)
    {
        var names = new List<string>();
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            names.Add(t.SceneObject.Name.Replace("(Clone)", string.Empty, StringComparison.Ordinal));
            if (roots.Contains(t.SceneObject))
            {
                break;
            }
        }

        names.Reverse();
        return string.Join('/', names);
    }

    /// <summary>Every text graphic of the copies, active or not.</summary>
    public static List<TextGraphic> TextsOf(IEnumerable<SceneObject> copies)
    {
        var texts = new List<TextGraphic>();
        foreach (var copy in copies)
        {
            var found = new List<TextGraphic>();
            copy.GetComponentsInChildren(found, includeInactive: true);
            texts.AddRange(found);
        }

        return texts;
    }

    /// <summary>Whether the laid-out text stays inside its rectangle: no line dropped, no line wider or block higher than the box.</summary>
    public static bool Fits(TextGraphic text, out string detail)
    {
        var run = text.Glyphs;
        var box = text.UIRect.Rect;
        detail = string.Create(
            CultureInfo.InvariantCulture,
            $"box {box.Width:0.#}x{box.Height:0.#}, text {run.Size.X:0.#}x{run.Size.Y:0.#} at size {run.FontSize:0.#}{(run.IsTruncated ? ", lines dropped" : string.Empty)}");
        const float Slack = 0.5f;
        return !run.IsTruncated && run.Size.X <= box.Width + Slack && run.Size.Y <= box.Height + Slack;
    }

    private static byte[] Read(string address) => address.StartsWith(ResourcesPrefix, StringComparison.Ordinal)
        ? File.ReadAllBytes(Path.Combine(BuiltContent.ResourcesFolder, address[ResourcesPrefix.Length..]))
        : BuiltContent.Read(address);

    private static void KeepEngineComponents(ComponentRegistry registry, JsonNode node)
    {
        if (node["components"] is JsonArray components)
        {
            for (var i = components.Count - 1; i >= 0; i--)
            {
                var typeName = components[i]?["type"]?.GetValue<string>() ?? string.Empty;
                if (registry.Find(typeName)?.Type.Assembly != typeof(TextGraphic).Assembly)
                {
                    components.RemoveAt(i);
                }
            }
        }

        if (node["children"] is JsonArray children)
        {
            foreach (var child in children)
            {
                KeepEngineComponents(registry, child!);
            }
        }
    }

    private static void ActivateAll(SceneObject obj)
    {
        obj.SetActive(true);
        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            ActivateAll(obj.Transform.GetChild(i).SceneObject);
        }
    }

    /// <summary>Resolves addresses through the built bundles, opening a bundle the game has not opened yet.</summary>
    private sealed class BuiltAssets(Runtime runtime) : IAssetResolver
    {
        public object? Resolve(string address, Type type)
        {
            if (address.StartsWith(ResourcesPrefix, StringComparison.Ordinal))
            {
                return ((IAssetResolver)runtime.Content.Resources).Resolve(address, type);
            }

            if (!BuiltContent.BundleOf.TryGetValue(address, out var name))
            {
                return null;
            }

            var bundle = runtime.Content.OpenBundles.FirstOrDefault(b => b.Name == name)
                ?? runtime.Content.OpenBundle(Path.Combine(BuiltContent.BundleFolder, name));
            return (bundle as IAssetResolver)?.Resolve(address, type);
        }
    }
}
