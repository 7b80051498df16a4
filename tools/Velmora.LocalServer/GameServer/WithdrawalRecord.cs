namespace Velmora.LocalServer.GameServer;

/// <summary>One withdrawal order a player placed.</summary>
public sealed class WithdrawalRecord
{
    public int ProductId { get; set; }

    /// <summary>"wxpay" or "alipay".</summary>
    public string Type { get; set; } = "";

    /// <summary>The price in tenths of gold.</summary>
    public int Cost { get; set; }

    /// <summary>Milliseconds since 1970 on the server's clock.</summary>
    public long Time { get; set; }
}
