namespace Velmora.Framework.DataAnalyze;

/// <summary>The Rangers record; no fields of its own.</summary>
public sealed class RangersAnalyzeConfig : SDKConfigAdapter
{
    public override string AdapterFullName => "Velmora.App.RangersAnalyzeAdapter, Velmora.App, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    public override string AdapterName => "Velmora.App.RangersAnalyzeAdapter";
}
