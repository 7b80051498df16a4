namespace Velmora.Framework.DataAnalyze;

/// <summary>The analytics settings of <see cref="SDKConfig"/>: one record per SDK, in the order the module registers them.</summary>
public sealed class DataAnalyzeConfig
{
    public UmengAnalyzeConfig umengAnalyzeConfig = new();

    public SensorsAnalyzeConfig sensorsAnalyzeConfig = new();

    public RangersAnalyzeConfig rangersAnalyzeConfig = new();

    public TalkingDataAnalyzeConfig talkingDataConfig = new();

    public BuglyAnalyzeConfig buglyAnalyzeConfig = new();

    /// <summary>The five records in registration order: Umeng, Sensors, Rangers, TalkingData, Bugly.</summary>
    public IEnumerable<SDKConfigAdapter> InOrder() =>
        [umengAnalyzeConfig, sensorsAnalyzeConfig, rangersAnalyzeConfig, talkingDataConfig, buglyAnalyzeConfig];
}
