namespace Velmora.Framework;

/// <summary>
/// A seeded linear congruential generator (seed = seed × 214013 + 2531011, wrapping at 32 bits);
/// every draw advances it first. The seed starts from the local time (the game's clock once the
/// engine is linked), so sequences differ per run unless the clock is replayed. Main thread only.
/// </summary>
public static class RandomHelper
{
    static RandomHelper() => ProcessState.Register(typeof(RandomHelper), static () => seed = InitialSeed());

    private const float precisionFactor = 1f / 65535f;

    internal static int seed = InitialSeed();

    /// <summary>min + (x mod (max − min)) for a non-negative x drawn from the generator; min when max ≤ min.</summary>
    public static int Range(int min, int max)
    {
        var x = Next();
        if (max <= min)
        {
            return min;
        }

        return min + (int)((uint)x % (uint)(max - min));
    }

    public static long Range(long min, long max)
    {
        long x = Next();
        if (max <= min)
        {
            return min;
        }

        return min + (x % (max - min));
    }

    /// <summary>min + (max − min) × (the seed's upper 16 bits) / 65535, so within [min, max]; min when max ≤ min.</summary>
    public static float Range(float min, float max)
    {
        Advance();
        if (max <= min)
        {
            return min;
        }

        return min + ((max - min) * precisionFactor * (float)((uint)seed >> 16));
    }

    /// <summary>The draw of <see cref="Range(int, int)"/> from <paramref name="newSeed"/>; the seed in use is restored afterwards.</summary>
    public static int Range(int min, int max, int newSeed)
    {
        var saved = seed;
        seed = newSeed;
        try
        {
            return Range(min, max);
        }
        finally
        {
            seed = saved;
        }
    }

    public static float Range(float min, float max, int newSeed)
    {
        var saved = seed;
        seed = newSeed;
        try
        {
            return Range(min, max);
        }
        finally
        {
            seed = saved;
        }
    }

    /// <summary>One generator step applied to <paramref name="inputSeed"/>.</summary>
    public static int CalSeed(int inputSeed) => unchecked((inputSeed * 214013) + 2531011);

    private static void Advance() => seed = CalSeed(seed);

    // x = seed XOR (seed >> 15) with the arithmetic shift; its sign bit is always clear.
    private static int Next()
    {
        Advance();
        return seed ^ (seed >> 15);
    }

    /// <summary>Seeds the generator from the local time of <paramref name="clock"/>; the engine link does it with the game's clock.</summary>
    internal static void SeedFrom(TimeProvider clock) => seed = SeedOf(clock);

    private static int InitialSeed() => SeedOf(TimeProvider.System);

    private static int SeedOf(TimeProvider clock) => unchecked((int)clock.GetLocalNow().DateTime.Ticks);
}
