/*
 * Checks the two modes of RandomService: ordinary draws that are reported to a listener, and
 * replay from a supplied list. The service is static, so it is reset around each test, with a
 * fixed seed beforehand to make the draws repeatable.
 */
using Velmora.Framework;

namespace Velmora.Tests.Framework.Utility;

public sealed class RandomServiceTests : IDisposable
{
    public RandomServiceTests() => RandomService.ResetForTests(seed: 3);

    public void Dispose() => RandomService.ResetForTests();

    [Fact]
    public void Normal_draws_are_reported_to_the_listener_and_bounded()
    {
        var reported = new List<int>();
        RandomService.OnRandomCreat = reported.Add;
        var drawn = new List<int>();

        for (var i = 0; i < 500; i++)
        {
            drawn.Add(RandomService.GetRand(1, 3));
        }

        Assert.Equal(drawn, reported);
        // The upper limit is excluded, so 3 must not occur; 500 draws are enough to see both
        // remaining values.
        Assert.Equal([1, 2], drawn.Distinct().Order());
    }

    [Fact]
    public void GetRandReal_includes_max_and_Range01_stays_in_unit_interval()
    {
        var real = Enumerable.Range(0, 500).Select(_ => RandomService.GetRandReal(1, 3)).Distinct().Order();
        Assert.Equal([1, 2, 3], real);

        for (var i = 0; i < 500; i++)
        {
            Assert.InRange(RandomService.Range01(), 0f, 1f);
        }
    }

    [Fact]
    public void Replay_mode_consumes_the_list_without_reporting_then_throws()
    {
        var reported = new List<int>();
        RandomService.OnRandomCreat = reported.Add;
        var list = new List<int> { 42, 5000, 7 };
        RandomService.SetRandomList(list);

        // Replay returns the stored number as it is, even though 42 lies outside 0 to 10.
        Assert.Equal(42, RandomService.GetRand(0, 10));
        // The unit draw scales the stored number, so 5000 comes back as 0.5.
        Assert.Equal(0.5f, RandomService.Range01());
        Assert.Equal(1, RandomService.GetRandomListCount());
        // The caller's own list shrinks, so the service consumes that object and not a copy.
        Assert.Single(list);
        Assert.Equal(7, RandomService.GetRandReal(0, 1));

        // The list is used up by now, and replay must throw rather than fall back to ordinary
        // draws.
        var ex = Assert.Throws<InvalidOperationException>(() => RandomService.Range(0, 10));
        Assert.Equal("RandomService Exception no RandomList!", ex.Message);
        Assert.Empty(reported);
    }
}
