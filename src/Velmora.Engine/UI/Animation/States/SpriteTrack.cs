using Velmora.Engine.Rendering.Resources;

namespace Velmora.Engine.UI.Animation.States;

/// <summary>
/// Sprite frames of a clip for the image or sprite renderer of the object at <see cref="Path"/>.
/// Keys are in ascending time order; the first one shows from the start of the clip.
/// </summary>
public sealed class SpriteTrack
{
    private readonly SpriteKey[] _keys;

    public SpriteTrack(string path, ReadOnlySpan<SpriteKey> keys, float end)
    {
        if (keys.IsEmpty)
        {
            throw new ArgumentException("A sprite track needs at least one frame.", nameof(keys));
        }

        Path = path;
        _keys = keys.ToArray();
        End = end;
    }

    public string Path { get; }

    public ReadOnlySpan<SpriteKey> Keys => _keys;

    /// <summary>When the last frame ends, in seconds.</summary>
    public float End { get; }

    public Sprite SpriteAt(float time)
    {
        var i = 0;
        while (i + 1 < _keys.Length && _keys[i + 1].Time <= time)
        {
            i++;
        }

        return _keys[i].Sprite;
    }
}
