/*
 * Gives callers the clock and server-time operations of the time module by passing each call,
 * unchanged, to an ITimeManager. OnCreate looks that module up and stores it; the forwarding
 * methods reach it through the Manager property, so they work only after OnCreate has run and
 * found a module.
 */
namespace Velmora.Framework.Time;

/// <summary>The time service as reached through <c>AppBoot.Time</c>; forwards every call to the time module.</summary>
public sealed class TimeComponent : FrameworkComponent<TimeComponent>
{
    private ITimeManager? m_timeManager;

    /// <summary>
    /// Checked on each access, so a call made too early fails with a clear message instead of a
    /// null reference.
    /// </summary>
    private ITimeManager Manager => m_timeManager ?? throw new VelmoraFrameworkException("Time manager is invalid.");

    public void SyncServerTimeStamp(long serverTime) => Manager.SyncServerTimeStamp(serverTime);

    public long GetLocalTimeStampSeconds() => Manager.GetLocalTimeStampSeconds();

    public ulong GetLocalTimeStampMilliseconds() => Manager.GetLocalTimeStampMilliseconds();

    public string GetLocalTimeStampSecondsString() => Manager.GetLocalTimeStampSecondsString();

    public string GetLocalTimeStampMillisecondsString() => Manager.GetLocalTimeStampMillisecondsString();

    public long GetServerTimeStampSeconds() => Manager.GetServerTimeStampSeconds();

    public ulong GetServerTimeStampMilliseconds() => Manager.GetServerTimeStampMilliseconds();

    public string GetServerTimeStampSecondsString() => Manager.GetServerTimeStampSecondsString();

    public string GetServerTimeStampMillisecondsString() => Manager.GetServerTimeStampMillisecondsString();

    public long GetTimeFromStampSecond(string text) => Manager.GetTimeFromStampSecond(text);

    public long GetTimeFromStampMillisecond(string text) => Manager.GetTimeFromStampMillisecond(text);

    protected internal override void OnCreate()
    {
        base.OnCreate();
        m_timeManager = FrameworkBoot.GetModule<ITimeManager>();
        // A missing module is only logged here, so creation still completes; the first forwarded
        // call is what throws.
        if (m_timeManager is null)
        {
            Log.Error("Time manager is invalid.");
        }
    }
}
