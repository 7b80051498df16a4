namespace Velmora.Framework.DataAnalyze;

/// <summary>
/// Base of the per-SDK records: the platform switches, and the names under which the analytics
/// module finds the record's adapter (constants of each record class, not asset data).
/// </summary>
public abstract class SDKConfigAdapter
{
    /// <summary>Whether the SDK is used; the module creates the adapter only when true.</summary>
    public bool isAndroidEnable = true;

    /// <summary>The same for the other phone platform; not read by this build.</summary>
    public bool isIOSEnable = true;

    public virtual string AdapterFullName => string.Empty;

    public virtual string AdapterName => string.Empty;
}
