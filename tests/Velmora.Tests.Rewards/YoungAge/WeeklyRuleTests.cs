/*
 * Checks which local days and times allow play. Each case builds a kernel whose clock provider
 * carries the zone under test, turns a local wall time into Unix milliseconds, hands that to the
 * manager and asks for its verdict.
 */
using System.Globalization;
using Velmora.App;
using Velmora.Engine.Core.Time;
using Velmora.Engine.Hosting;

namespace Velmora.Tests.Rewards.YoungAge;

/// <summary>The weekly play-time rule read in the runtime's local time zone.</summary>
public sealed class WeeklyRuleTests
{
    public static TheoryData<string, string, bool> Times
    {
        get
        {
            var data = new TheoryData<string, string, bool>();
            // The same wall times must give the same answers in both zones, so a rule reading UTC
            // would fail in one of them.
            foreach (var zone in new[] { "Asia/Shanghai", "Europe/London" })
            {
                data.Add(zone, "2024-01-05 20:59", true); // Friday evening, last allowed minute
                data.Add(zone, "2024-01-05 21:00", false);
                data.Add(zone, "2024-01-06 00:30", true); // Saturday
                data.Add(zone, "2024-01-07 20:59", true); // Sunday
                data.Add(zone, "2024-01-01 10:00", false); // Monday
                data.Add(zone, "2024-01-02 15:00", false); // Tuesday
                data.Add(zone, "2024-01-04 20:30", false); // Thursday
                // Friday counts from midnight. In Shanghai this instant is still Thursday 16:00 in
                // UTC, so the weekday has to be taken from local time.
                data.Add(zone, "2024-01-05 00:00", true);
                data.Add(zone, "2024-01-07 23:59", false);
            }

            // Summer time: the offset of the date itself applies, not that of 1970.
            data.Add("Europe/London", "2024-07-05 20:59", true);
            // 21:00 in London is 20:00 UTC in July; leaving out the summer hour would wrongly
            // allow it.
            data.Add("Europe/London", "2024-07-05 21:00", false);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Times))]
    public void Play_is_allowed_from_Friday_to_Sunday_up_to_20_59_local_time(string zoneId, string local, bool allowed)
    {
        var zone = TimeZoneInfo.FindSystemTimeZoneById(zoneId);
        using var kernel = new KernelHost(new HeadlessHostOptions { TimeProvider = new ManualTimeProvider(ManualTimeProvider.DefaultStart, zone) });
        var wall = DateTime.ParseExact(local, "yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
        var manager = YoungAgeMgr.Instance;

        // The manager takes an absolute instant, so the wall time is converted with the tested
        // zone first: 20:59 in Shanghai becomes 12:59 UTC.
        manager.SetCurrentTime(new DateTimeOffset(TimeZoneInfo.ConvertTimeToUtc(wall, zone)).ToUnixTimeMilliseconds());

        Assert.Equal(allowed, manager.CheckGameTimerCanEnter());
    }
}
