using Velmora.Engine.UI.Text;

namespace Velmora.Engine.Raylib.Text;

/// <summary>
/// The atlases of every face drawn so far, at a few base sizes: text is drawn from the smallest base
/// at least as large as its size (the largest base above that), scaled with bilinear filtering. A
/// new atlas first asks its face for <see cref="CharacterSets.Common"/> (ASCII, punctuation, GB2312
/// level 1), so everyday Chinese never waits; characters that turn up later (player input, server
/// texts) are requested by layout and rasterised by <see cref="PrepareAll"/> before the next view
/// draws. Owns the atlases. Main thread only.
/// </summary>
internal sealed class GlyphAtlasCache : IDisposable
{
    private static readonly int[] s_baseSizes = [32, 64];

    private readonly Dictionary<(FontFace Face, int Base), GlyphAtlas> _atlases = [];
    private readonly List<GlyphAtlas> _all = [];

    public static ReadOnlySpan<int> BaseSizes => s_baseSizes;

    public int Count => _all.Count;

    /// <summary>The base size text of <paramref name="size"/> pixels per em is drawn from.</summary>
    public static int BaseFor(float size)
    {
        foreach (var candidate in s_baseSizes)
        {
            if (size <= candidate)
            {
                return candidate;
            }
        }

        return s_baseSizes[^1];
    }

    /// <summary>The atlas for <paramref name="face"/> at the base for <paramref name="size"/>, made and filled on first use.</summary>
    public GlyphAtlas Get(FontFace face, float size)
    {
        var key = (face, BaseFor(size));
        if (_atlases.TryGetValue(key, out var atlas))
        {
            return atlas;
        }

        face.RequestCharacters(CharacterSets.Common);
        face.RequestFallback();
        atlas = new GlyphAtlas(face, key.Item2);
        atlas.Prepare();
        _atlases[key] = atlas;
        _all.Add(atlas);
        return atlas;
    }

    /// <summary>Rasterises what every face was asked for since the last call.</summary>
    public void PrepareAll()
    {
        foreach (var atlas in _all)
        {
            if (atlas.IsBehind)
            {
                atlas.Prepare();
            }
        }
    }

    public void Dispose()
    {
        foreach (var atlas in _all)
        {
            atlas.Dispose();
        }

        _all.Clear();
        _atlases.Clear();
    }
}
