using Velmora.App;
using Velmora.Framework.UI;

namespace Velmora.Tests.Framework.StandIns;

public sealed class StandInTests : IDisposable
{
    private readonly KernelHost _kernel = new();

    public void Dispose() => _kernel.Dispose();

    [Fact]
    public void The_cash_window_limits_are_inserted_once_and_a_second_call_fails_on_the_first_name()
    {
        CashMgr.Instance.SetUICountLimit();

        Assert.Equal(10, UIManager.s_uiRestrict.Count);
        Assert.All(UIManager.s_uiRestrict.Values, v => Assert.Equal(1, v));
        var ex = Assert.Throws<ArgumentException>(() => CashMgr.Instance.SetUICountLimit());
        Assert.Contains("GetMoneyWatchAdsWindow", ex.Message, StringComparison.Ordinal);
        Assert.Equal(10, UIManager.s_uiRestrict.Count);
    }

    [Fact]
    public void The_constants_table_is_indexed_by_the_enumeration_values()
    {
        var category = new ConstTableConfigCategory();
        category.Add(new ConstTableConfig { Id = 1, Key = "MaxLevel", Value = "50" });
        category.Add(new ConstTableConfig { Id = 2, Key = "Speed", Value = "1.5" });

        category.InitArrays(typeof(Constants));

        Assert.Equal(3, ConstTableConfigCategory.ConstArray.Count);
        Assert.Equal(1.5f, ConstTableConfigCategory.ConstArray[0]!.FloatVal);
        Assert.Null(ConstTableConfigCategory.ConstArray[1]);
        Assert.Equal(50, ConstTableConfigCategory.ConstArray[2]!.IntVal);
    }

    private enum Constants
    {
        Speed = 0,
        Unused = 1,
        MaxLevel = 2,
    }
}
