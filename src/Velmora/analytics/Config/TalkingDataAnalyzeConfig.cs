namespace Velmora.Framework.DataAnalyze;

/// <summary>The game-analytics record: its app id (the log switch is not read). Created by its full name only.</summary>
public sealed class TalkingDataAnalyzeConfig : SDKConfigAdapter
{
    public bool isDebug;

    public string appID = string.Empty;

    public override string AdapterFullName => "Velmora.Framework.DataAnalyze.TalkingDataAnalyzeAdapter";
}
