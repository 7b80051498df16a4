/*
 * Checks that InitArrays places constant rows by enumeration value, matching a row's Key to a
 * member's name, so that row Ids and insertion order play no part.
 */
using Velmora.App;

namespace Velmora.Tests.Framework.StandIns;

public sealed class StandInTests : IDisposable
{
    private readonly KernelHost _kernel = new();

    public void Dispose() => _kernel.Dispose();

    [Fact]
    public void The_constants_table_is_indexed_by_the_enumeration_values()
    {
        var category = new ConstTableConfigCategory();
        category.Add(new ConstTableConfig { Id = 1, Key = "MaxLevel", Value = "50" });
        category.Add(new ConstTableConfig { Id = 2, Key = "Speed", Value = "1.5" });

        category.InitArrays(typeof(Constants));

        // Values 0 to 2 give three slots: Speed (row Id 2) goes to 0, MaxLevel (row Id 1) to 2,
        // and Unused, without a row, stays null.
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
