namespace Velmora.App;

/// <summary>The dividend window's winners grid; its cell template carries a <see cref="HuoJiangMingDan_GridCell"/>.</summary>
public sealed class HuoJiangMingDan_GridView : PlaneGridScrollView<HuoJiangMingDan_ItemData, HuoJiangMingDan_GridContext>
{
}
