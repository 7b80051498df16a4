namespace Velmora.Framework.DataAnalyze;

/// <summary>The crash-report record: its debug switch and app ids. Created by its full name only.</summary>
public sealed class BuglyAnalyzeConfig : SDKConfigAdapter
{
    public bool isDebug;

    public string androidAppId = string.Empty;

    public string iOSAppId = string.Empty;

    public override string AdapterFullName => "Velmora.Framework.DataAnalyze.BuglyDataAnalyzeAdapter";
}
