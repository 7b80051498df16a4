/*
 * Finds a scene's JSON asset in a bundle and turns each node of its root array into an object in
 * that scene.
 */
using System.Text.Json;
using Velmora.Engine.Content;

namespace Velmora.Engine.Core.Scenes;

/// <summary>Builds a scene from a scene asset: a JSON object whose "roots" are template nodes.</summary>
internal static class SceneAssetReader
{
    public static void Build(Scene scene, Bundle bundle, string name)
    {
        // The leading slash forces a whole-name match, so "Cave" does not pick "maps/IceCave";
        // First throws when nothing matches.
        var address = bundle.AssetNames.First(a => a.EndsWith("/" + name + ContentSystem.SceneExtension, StringComparison.Ordinal) || a == name + ContentSystem.SceneExtension);
        var bytes = bundle.ReadAssetBytes(address)!;
        using var document = JsonDocument.Parse(bytes, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        if (!document.RootElement.TryGetProperty("roots", out var roots) || roots.ValueKind != JsonValueKind.Array)
        {
            throw new Templates.TemplateException($"{address}: a scene asset needs a \"roots\" array");
        }

        foreach (var node in roots.EnumerateArray())
        {
            var root = scene.Runtime.Templates.Read(node, bundle, address);
            // Read is not given the scene, and an additive load leaves another one active.
            root.MoveToScene(scene);
        }
    }
}
