using Velmora.Framework.DataRecord;

namespace Velmora.App;

/// <summary>
/// The server client's cached record, stored whole as JSON under "Velmora.App.NetCacheData"; the
/// public fields are the member names of that text. Nothing changes it after its creation, so a
/// new record keeps the defaults and every save writes them again.
/// </summary>
public sealed class NetCacheData : IObjectDataRecord
{
    public float _money_balance;

    public int _gold_balance;

    public string? _invite_code;

    public string? _invite_link;

    public void InitializeData()
    {
    }

    public void OnLoadDataFinish()
    {
    }
}
