using Velmora.App;

namespace Velmora.Tests.Game.Tables;

/// <summary>The game booted once with the real built design tables read by its start-up table load; shared by one test class.</summary>
public sealed class AuthoredTables : IDisposable
{
    private readonly KernelHost _kernel = new();

    public AuthoredTables()
    {
        _kernel.Boot();
        _kernel.Step();
        BuiltContent.LoadDesignTables(() => _kernel.Step());
    }

    public T[] All<T>()
        where T : class, Velmora.Framework.TableConfig.ITableConfig => AppBoot.TableConfig.GetAll<T>();

    public void Dispose() => _kernel.Dispose();
}
