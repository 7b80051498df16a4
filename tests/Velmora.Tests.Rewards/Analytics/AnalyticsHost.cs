using System.Globalization;
using Velmora.App;
using Velmora.Engine.Platform.Sdk;
using Velmora.Framework.DataAnalyze;

namespace Velmora.Tests.Rewards.Analytics;

/// <summary>
/// The booted game with the shipped design tables (the event table among them), the server user id
/// "U42" stored, and the analytics SDK stand-ins described as short texts per SDK.
/// </summary>
internal sealed class AnalyticsHost : IDisposable
{
    public const string Uid = "U42";

    public AnalyticsHost(bool designTables = true)
    {
        Kernel = new KernelHost();
        Kernel.Boot();
        Kernel.Step();
        if (designTables)
        {
            BuiltContent.LoadDesignTables(() => Kernel.Step());
        }

        AppBoot.DataRecord.SetString(AnalyzeEvents.UidKey, Uid);
    }

    public KernelHost Kernel { get; }

    public static SdkStandIns Sdks => AnalyticsProbe.Sdks;

    public static DataAnalyzeManager Manager => (DataAnalyzeManager)AppBoot.DataAnalyze.Manager!;

    public static SensorDataTableConfigCategory Table =>
        AppBoot.TableConfig.GetCategoryType<SensorDataTableConfig, SensorDataTableConfigCategory>()!;

    /// <summary>What the five stand-ins received, in fan-out order: Umeng, Sensors, Rangers, TalkingData, Bugly.</summary>
    public static string[][] Received() =>
        [Describe(Sdks.Umeng), DescribeSensors(), Describe(Sdks.Rangers), Describe(Sdks.GameAnalytics.Recorder), Describe(Sdks.CrashReports.Recorder)];

    public static string[] Describe(SdkRecorder recorder) => [.. recorder.Records.Select(Describe)];

    /// <summary>"op[ event][ {k=v,...}][ (a,b,...)]".</summary>
    public static string Describe(SdkRecord record)
    {
        var text = record.Operation;
        if (record.EventId is not null)
        {
            text += " " + record.EventId;
        }

        if (record.Attributes is not null)
        {
            text += " {" + string.Join(",", record.Attributes.Select(a => a.Key + "=" + Text(a.Value))) + "}";
        }

        if (record.Arguments.Count > 0)
        {
            text += " (" + string.Join(",", record.Arguments.Select(Text)) + ")";
        }

        return text;
    }

    public void Dispose() => Kernel.Dispose();

    /// <summary>
    /// The Sensors tracks as "track name[ args=...]", after checking that each carries the event
    /// table's "content_id" and "module" of its name.
    /// </summary>
    private static string[] DescribeSensors()
    {
        var table = Table;
        return [.. Sdks.Sensors.Records.Select(record =>
        {
            if (record.Operation != "track")
            {
                return Describe(record);
            }

            var name = record.EventId!;
            Assert.Equal((long)table.GetContentID[name], record.Attribute("content_id"));
            Assert.Equal((long)table.GetModuleID[name], record.Attribute("module"));
            return record.Attribute("args") is string args ? "track " + name + " args=" + args : "track " + name;
        })];
    }

    private static string Text(object? value) => value switch
    {
        null => "null",
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        IEnumerable<KeyValuePair<string, object?>> map => "{" + string.Join(",", map.Select(e => e.Key + "=" + Text(e.Value))) + "}",
        _ => value.ToString() ?? string.Empty,
    };
}
