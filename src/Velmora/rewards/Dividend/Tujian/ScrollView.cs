namespace Velmora.App.View.Tujian;

/// <summary>The dividend catalogue's grid; its cell template carries a <see cref="Cell"/>.</summary>
public sealed class ScrollView : PlaneGridScrollView<ItemData, Context>
{
}
