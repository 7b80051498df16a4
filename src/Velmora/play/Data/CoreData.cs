using Velmora.Framework.DataRecord;

namespace Velmora.App;

/// <summary>
/// The player's core record, stored whole as JSON under "Velmora.App.CoreData": the privacy
/// agreement and two money figures that are only set for a new record. The JSON members are the
/// public fields in this order.
/// </summary>
public sealed class CoreData : IObjectDataRecord
{
    public bool _isPrivacyAgree;

    public int playerMoney;

    public int playerMoneyConsume;

    /// <summary>A new record: money 100, nothing spent; the privacy flag stays false.</summary>
    public void InitializeData()
    {
        playerMoney = 100;
        playerMoneyConsume = 0;
    }

    public void OnLoadDataFinish()
    {
    }
}
