namespace Velmora.Framework;

/// <summary>
/// The game's random source. Normally it draws uniform integers and reports each draw to
/// <see cref="OnRandomCreat"/>; after <see cref="SetRandomList"/> it replays that list instead
/// (without reporting) and throws once the list is used up. Main thread only.
/// </summary>
public static class RandomService
{
    static RandomService() => ProcessState.Register(typeof(RandomService), static () => ResetForTests());

    private static Action<int>? s_onRandomCreat;
    private static bool s_isFixedRandom;
    private static List<int> s_randomList = [];
    private static Random s_random = new();

    /// <summary>Receives every normally drawn value; null by default.</summary>
    public static Action<int>? OnRandomCreat
    {
        get => s_onRandomCreat;
        set => s_onRandomCreat = value;
    }

    /// <summary>A uniform int in [min, max), or the next replayed value.</summary>
    public static int GetRand(int min, int max) => Range(min, max);

    public static int Range(int min, int max)
    {
        if (s_isFixedRandom)
        {
            return GetFixedRandom();
        }

        var value = s_random.Next(min, max);
        DispatchRandom(value);
        return value;
    }

    /// <summary>As <see cref="Range"/> with <paramref name="max"/> included.</summary>
    public static int GetRandReal(int min, int max) => Range(min, max + 1);

    /// <summary>An int in [0, 10000] (drawn or replayed) divided by 10000.</summary>
    public static float Range01()
    {
        int value;
        if (s_isFixedRandom)
        {
            value = GetFixedRandom();
        }
        else
        {
            value = s_random.Next(0, 10001);
            DispatchRandom(value);
        }

        return value / 10000f;
    }

    /// <summary>Switches to replay mode over <paramref name="list"/>, which is kept by reference and consumed.</summary>
    public static void SetRandomList(List<int> list)
    {
        s_randomList = list;
        s_isFixedRandom = true;
    }

    /// <summary>The replay values left.</summary>
    public static int GetRandomListCount() => s_randomList.Count;

    /// <summary>Removes and returns the first replay value; throws when there is none.</summary>
    public static int GetFixedRandom()
    {
        if (s_randomList.Count == 0)
        {
            throw new InvalidOperationException("RandomService Exception no RandomList!");
        }

        var value = s_randomList[0];
        s_randomList.RemoveAt(0);
        return value;
    }

    public static void DispatchRandom(int value) => s_onRandomCreat?.Invoke(value);

    /// <summary>Starts the generator anew from <paramref name="seed"/>; the engine link does it with the runtime's seed.</summary>
    internal static void Seed(int seed) => s_random = new Random(seed);

    /// <summary>Back to normal mode with an empty list and no listener; a seed makes the draws repeatable.</summary>
    internal static void ResetForTests(int? seed = null)
    {
        s_onRandomCreat = null;
        s_isFixedRandom = false;
        s_randomList = [];
        s_random = seed is { } value ? new Random(value) : new Random();
    }
}
