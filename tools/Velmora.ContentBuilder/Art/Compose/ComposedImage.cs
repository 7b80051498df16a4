namespace Velmora.ContentBuilder.Art.Compose;

/// <summary>A picture the build composes: its address, canvas size and layers, bottom first.</summary>
internal sealed record ComposedImage(string Address, int Width, int Height, IReadOnlyList<ComposeLayer> Layers);
