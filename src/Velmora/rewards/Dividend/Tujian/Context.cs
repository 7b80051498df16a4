namespace Velmora.App.View.Tujian;

/// <summary>What the dividend catalogue's cells share.</summary>
public sealed class Context : PlaneGridContext
{
}
