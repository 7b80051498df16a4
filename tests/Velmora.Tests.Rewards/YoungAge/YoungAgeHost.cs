using System.Globalization;
using System.Runtime.CompilerServices;
using Velmora.App;
using Velmora.AppComponent;
using Velmora.Engine.Core.Time;
using Velmora.Engine.Hosting;
using Velmora.Framework;
using Velmora.Framework.Resource;
using Velmora.Framework.UI;
using Velmora.LocalServer;

namespace Velmora.Tests.Rewards.YoungAge;

/// <summary>
/// The booted game with the UI system, its clock at a chosen local time of a chosen zone, and probe
/// windows standing in for the two anti-addiction windows, so an open shows its name and parameters.
/// With a server, the local game server runs on the host's clock and the player is logged in.
/// Frames of 0.01 s.
/// </summary>
internal sealed class YoungAgeHost : IDisposable
{
    public const string Shanghai = "Asia/Shanghai";

    private readonly string? _folder;

    public YoungAgeHost(string localNow, string zone = Shanghai, bool withServer = false, int remoteSwitch = 0)
    {
        var timeZone = TimeZoneInfo.FindSystemTimeZoneById(zone);
        var wall = DateTime.ParseExact(localNow, "yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
        var start = new DateTimeOffset(TimeZoneInfo.ConvertTimeToUtc(wall, timeZone));
        Kernel = new KernelHost(new HeadlessHostOptions { TimeProvider = new ManualTimeProvider(start, timeZone) });
        Kernel.Boot();
        Kernel.Step();
        UIManager.Init();
        var runtime = Kernel.Runtime;
        if (!runtime.Templates.Registry.IsRegistered(typeof(ProbeWindow)))
        {
            runtime.Templates.Registry.Register<ProbeWindow>("ProbeWindow");
        }

        foreach (var name in new[] { YoungAgeMgr.YoungAgeLimitWindowName, YoungAgeMgr.BindIDCardWindowName })
        {
            Assets.Register(FrameworkConstant.AssetPath.GetUI(name), runtime.Templates.Read(UIHost.WindowJson(name), sourceName: name));
        }

        if (!withServer)
        {
            return;
        }

        runtime.Platform.Network.Override = Engine.Platform.Reachability.ReachableViaLocalAreaNetwork;
        _folder = Path.Combine(Path.GetTempPath(), "velmora-youngage-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        Server = Kernel.System.StartServer(
            new LocalServerOptions { SettingsFile = Path.Combine(AuthoredContent.ResourcesFolder, "Config", "NetSettings.json"), DataFolder = _folder },
            s => s.RemoteConfig!.YoungAgeLimit = remoteSwitch);
        var address = Server.BaseAddress.ToString().TrimEnd('/');
        NetSettings.Use(NetSettings.Current.WithAddresses(address, address));
        HTTPNetMgr.Instance!.SendLoginVisitorRequest(null, null);
        Until(() => NetData.Instance.IsLogin);
        Run(3);
    }

    public KernelHost Kernel { get; }

    public LocalServerHost? Server { get; }

    public static YoungAgeMgr Manager => YoungAgeMgr.Instance;

    /// <summary>The anti-addiction requests the server has received.</summary>
    public int InfoRequests => Server!.Requests.Snapshot().Count(r => r.Family == "Task_YoungAgeLimit_Get");

    /// <summary>Sets what the server answers for the logged-in player: the age, and 1 or 0 as the result.</summary>
    public void SetPlayer(int age, bool verified) => Server!.Game!.Players.Use(players =>
    {
        var player = players.Single(p => p.Uid == NetData.Instance.Uid);
        player.Age = age;
        player.IdCardBound = verified;
        return 0;
    });

    /// <summary>The parameters of the open window of that name; null when none is open.</summary>
    public static object[]? OpenParams(string name) =>
        UIManager.GetUI(name) is { windowStatus: WindowStatus.Open } ui ? ui.m_OpenUIParams ?? [] : null;

    /// <summary>Runs frames until <paramref name="done"/> holds, at most <paramref name="maxSeconds"/> of game time.</summary>
    public void Until(Func<bool> done, double maxSeconds = 60, [CallerArgumentExpression(nameof(done))] string what = "")
    {
        var end = Kernel.Runtime.Time.TimePrecise + maxSeconds;
        while (!done())
        {
            if (Kernel.Runtime.Time.TimePrecise >= end)
            {
                throw new TimeoutException($"'{what}' still false after {maxSeconds} s of game time");
            }

            Kernel.Host.Step(0.01f);
        }
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of game time.</summary>
    public void Run(double seconds)
    {
        var end = Kernel.Runtime.Time.TimePrecise + seconds - 1e-6;
        while (Kernel.Runtime.Time.TimePrecise < end)
        {
            Kernel.Host.Step(0.01f);
        }
    }

    public void Dispose()
    {
        try
        {
            Kernel.Dispose();
        }
        finally
        {
            if (_folder is not null)
            {
                Directory.Delete(_folder, recursive: true);
            }
        }
    }
}
