using Velmora.Engine.Content;
using Velmora.Engine.Rendering.Resources;

namespace Velmora.App;

/// <summary>
/// The level badge textures, a data asset of the built-in resources: the colour textures picked by
/// the level within its range and by the range, and the level textures. Read-only once loaded.
/// </summary>
[DataAsset]
public sealed class LevelTextureObject
{
    public List<Texture> colorTextures = [];

    public List<Texture> levelTextures = [];
}
