/*
 * Pins the deterministic generator behind RandomHelper: its draws, the seed left behind and its
 * range limits. The seed is static and moves with each ordinary draw, so the order of calls
 * decides the results. The class saves the seed on construction and restores it on disposal.
 */
using Velmora.Framework;

namespace Velmora.Tests.Framework.Utility;

// Expected draws were computed with an independent implementation of the generator.
public sealed class RandomHelperTests : IDisposable
{
    private readonly int _savedSeed = RandomHelper.seed;

    public void Dispose() => RandomHelper.seed = _savedSeed;

    [Fact]
    public void Int_draws_follow_the_exact_generator()
    {
        RandomHelper.seed = 12345;

        // ToArray forces all five draws here; left lazy, they would not have moved the seed by the
        // time it is checked.
        var draws = Enumerable.Range(0, 5).Select(_ => RandomHelper.Range(0, 1000)).ToArray();

        Assert.Equal([480, 867, 500, 471, 788], draws);
        Assert.Equal(-1765508516, RandomHelper.seed);
    }

    [Theory]
    [InlineData(7, 10, 20, 10)]
    [InlineData(-1, -5, 5, 3)]
    [InlineData(2147483647, 0, 7, 5)]
    public void Draw_with_a_given_seed_restores_the_seed_in_use(int newSeed, int min, int max, int expected)
    {
        RandomHelper.seed = 555;

        // The given seed is used for this draw only, so the shared 555 must be unchanged
        // afterwards.
        Assert.Equal(expected, RandomHelper.Range(min, max, newSeed));
        Assert.Equal(555, RandomHelper.seed);
    }

    [Fact]
    public void Empty_ranges_give_min_and_still_advance()
    {
        RandomHelper.seed = 31;

        Assert.Equal(5, RandomHelper.Range(5, 5));
        Assert.Equal(RandomHelper.CalSeed(31), RandomHelper.seed);
        Assert.Equal(9165414, RandomHelper.CalSeed(31));
        Assert.Equal(8, RandomHelper.Range(8, 2));
        Assert.Equal(2f, RandomHelper.Range(2f, 1f));
        // Three draws, of which two had reversed limits, must equal three CalSeed steps from 31.
        Assert.Equal(RandomHelper.CalSeed(RandomHelper.CalSeed(RandomHelper.CalSeed(31))), RandomHelper.seed);
    }

    [Fact]
    public void Draws_stay_in_their_ranges()
    {
        RandomHelper.seed = 1;
        for (var i = 0; i < 2000; i++)
        {
            // Whole-number draws exclude the upper limit, so 7 and 10 never appear; the float draw
            // may reach its limit.
            Assert.InRange(RandomHelper.Range(3, 7), 3, 6);
            Assert.InRange(RandomHelper.Range(-10L, 10L), -10L, 9L);
            Assert.InRange(RandomHelper.Range(1.5f, 2.5f), 1.5f, 2.5f);
        }
    }

    [Fact]
    public void Float_draw_scales_the_seed_upper_bits()
    {
        // The upper 16 bits of the advanced seed are divided by 65535. For seed 99 they are 361,
        // and 361 / 65535 is about 0.0055085.
        Assert.Equal(0.0055085069f, RandomHelper.Range(0f, 1f, 99), 7);
        Assert.Equal(10f + (10f * (1f / 65535f) * ((uint)RandomHelper.CalSeed(99) >> 16)), RandomHelper.Range(10f, 20f, 99));
    }
}
