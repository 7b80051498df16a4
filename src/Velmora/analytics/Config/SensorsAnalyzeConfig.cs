namespace Velmora.Framework.DataAnalyze;

/// <summary>The Sensors record; no fields of its own.</summary>
public sealed class SensorsAnalyzeConfig : SDKConfigAdapter
{
    public override string AdapterFullName => "Velmora.App.SensorsAnalyzeAdapter, Velmora.App, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    public override string AdapterName => "Velmora.App.SensorsAnalyzeAdapter";
}
