namespace Velmora.ContentBuilder.Sound;

/// <summary>A seeded xorshift generator for noise and for musical choices; the same seed gives the same numbers everywhere.</summary>
internal struct NoiseSource
{
    private ulong _state;

    public NoiseSource(int seed)
    {
        // Mix the seed so nearby seeds give unrelated sequences; the state must never be zero.
        _state = ((ulong)(uint)seed * 0x9E37_79B9_7F4A_7C15UL) ^ 0xD1B5_4A32_D192_ED03UL;
        if (_state == 0)
        {
            _state = 1;
        }
    }

    /// <summary>A number in [0, 1).</summary>
    public double NextDouble()
    {
        _state ^= _state << 13;
        _state ^= _state >> 7;
        _state ^= _state << 17;
        return (_state >> 11) * (1.0 / (1UL << 53));
    }

    /// <summary>A number in [-1, 1).</summary>
    public double NextSigned() => (NextDouble() * 2) - 1;

    /// <summary>An integer in [0, <paramref name="count"/>).</summary>
    public int Next(int count) => (int)(NextDouble() * count);

    /// <summary>A number in [<paramref name="low"/>, <paramref name="high"/>).</summary>
    public double Range(double low, double high) => low + (NextDouble() * (high - low));
}
