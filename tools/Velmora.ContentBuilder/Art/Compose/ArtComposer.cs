using System.Collections.Concurrent;
using Velmora.ContentBuilder.Staging;

namespace Velmora.ContentBuilder.Art.Compose;

/// <summary>
/// Draws the pictures of art.json's "compose" section. Stages run in order, the pictures of one stage
/// in parallel; an image layer draws any staged asset (an art file or authored content) or a picture
/// of an earlier stage. The same list and sources always give the same bytes.
/// </summary>
internal static class ArtComposer
{
    /// <exception cref="ContentBuildException">An image layer names an asset that is neither staged nor composed earlier, or not a PNG.</exception>
    public static List<StagedAsset> Stage(IReadOnlyList<IReadOnlyList<ComposedImage>> stages, IReadOnlyList<StagedAsset> staged)
    {
        var byAddress = new Dictionary<string, StagedAsset>(StringComparer.Ordinal);
        foreach (var asset in staged)
        {
            byAddress[asset.Address] = asset;
        }

        var decoded = new ConcurrentDictionary<string, ArtCanvas>(StringComparer.Ordinal);
        var composed = new List<StagedAsset>();
        foreach (var stage in stages)
        {
            var results = new byte[stage.Count][];
            try
            {
                Parallel.For(0, stage.Count, i => results[i] = Compose(stage[i], address => decoded.GetOrAdd(address, a => Decode(a, byAddress))));
            }
            catch (AggregateException ex) when (ex.InnerExceptions.FirstOrDefault(e => e is ContentBuildException) is { } first)
            {
                throw first;
            }
            for (var i = 0; i < stage.Count; i++)
            {
                var asset = StagedAsset.FromBytes(stage[i].Address, "composed art", results[i]);
                composed.Add(asset);
                byAddress[asset.Address] = asset;
            }
        }

        return composed;
    }

    /// <summary>The PNG bytes of one picture.</summary>
    public static byte[] Compose(ComposedImage image, Func<string, ArtCanvas> source)
    {
        var canvas = new ArtCanvas(image.Width, image.Height);
        foreach (var layer in image.Layers)
        {
            LayerPainter.Paint(canvas, layer, source);
        }

        return canvas.ToPng();
    }

    private static ArtCanvas Decode(string address, Dictionary<string, StagedAsset> byAddress)
    {
        if (!byAddress.TryGetValue(address, out var asset))
        {
            throw new ContentBuildException($"art.json composes from '{address}', which is neither an asset nor a picture of an earlier stage.");
        }

        try
        {
            return ArtCanvas.FromPng(asset.ReadBytes());
        }
        catch (InvalidDataException ex)
        {
            throw new ContentBuildException($"art.json composes from '{address}', which is not a readable PNG: {ex.Message}", ex);
        }
    }
}
