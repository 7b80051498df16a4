using Velmora.Framework.TableConfig;

namespace Velmora.Tests.Framework.TableConfig;

/// <summary>A game-like row type for the tests' delayed and language-related tables.</summary>
public sealed class HangarTableConfig : ITableConfig
{
    public int Id { get; set; }

    public string Name { get; set; } = string.Empty;

    /// <summary>Derived in <see cref="Reset"/>, as row types compute their extra members.</summary>
    public string Upper { get; private set; } = string.Empty;

    public void Reset() => Upper = Name.ToUpperInvariant();
}

public sealed class HangarTableConfigCategory : ATableConfigCategory<HangarTableConfig>
{
    public int FinallyCount { get; private set; }

    public override void FinallyFun() => FinallyCount++;
}

public sealed class ShopTableConfig : ITableConfig
{
    public int Id { get; set; }

    public int Price { get; set; }

    public void Reset()
    {
    }
}

public sealed class ShopTableConfigCategory : ATableConfigCategory<ShopTableConfig>
{
}
