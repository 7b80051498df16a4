namespace Velmora.ContentBuilder.Art.Compose;

/// <summary>A small seeded random source (xorshift32), so composed pictures never depend on the runtime's generator.</summary>
internal sealed class ArtRandom(int seed)
{
    private uint _state = seed == 0 ? 0x9e3779b9u : (uint)seed * 2654435761u;

    /// <summary>A uniform float in [min, max).</summary>
    public float Between(float min, float max) => min + ((max - min) * (Next() / 4294967296f));

    /// <summary>A uniform int in [0, count).</summary>
    public int Below(int count) => (int)(Next() % (uint)count);

    private uint Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return _state;
    }
}
