namespace Velmora.Engine.Rendering.Components;

/// <summary>A small xorshift generator: the same seed gives the same numbers on every platform and runtime.</summary>
internal struct SeededRandom
{
    private uint _state;

    public SeededRandom(int seed)
    {
        // Zero would stay zero forever; mix the seed so nearby seeds diverge quickly.
        _state = ((uint)seed * 2654435761u) ^ 0x9E3779B9u;
        if (_state == 0)
        {
            _state = 1;
        }
    }

    /// <summary>A number in [0, 1).</summary>
    public float NextFloat()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state >> 8) * (1f / 16777216f);
    }

    /// <summary>A number in [-1, 1).</summary>
    public float NextSigned() => (NextFloat() * 2f) - 1f;
}
