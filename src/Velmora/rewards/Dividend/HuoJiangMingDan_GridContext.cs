namespace Velmora.App;

/// <summary>What the winners grid's cells share.</summary>
public sealed class HuoJiangMingDan_GridContext : PlaneGridContext
{
}
