namespace Velmora.App;

/// <summary>What the series grid's cells share.</summary>
public sealed class SeriesContext : PlaneGridContext
{
}
