using Velmora.Framework.DataRecord;

namespace Velmora.App;

/// <summary>
/// The server client's cached record, stored whole as JSON under "Velmora.App.NetCacheData". It has
/// no members yet: the server client adds what it keeps between runs.
/// </summary>
public sealed class NetCacheData : IObjectDataRecord
{
    public void InitializeData()
    {
    }

    public void OnLoadDataFinish()
    {
    }
}
