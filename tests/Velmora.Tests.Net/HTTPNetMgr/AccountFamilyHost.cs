using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text.Json;
using Velmora.App;
using Velmora.AppComponent;
using Velmora.LocalServer;
using Velmora.LocalServer.GameServer;

namespace Velmora.Tests.Net.HTTPNetMgr;

/// <summary>
/// The game booted headless against the local game server in this process, logged in as a visitor
/// with the start-up traffic settled. The server's player folder starts with one friend: a player
/// who bound this player's invite code and earned gold (so the dividend and the contribution points
/// have something to withdraw) and whose own code is <see cref="FriendInviteCode"/>. Frames of 0.01 s
/// run on the test's thread; the server runs on the host's clock and reports its holds, so each frame
/// first waits for the answers due.
/// </summary>
internal sealed class AccountFamilyHost : IDisposable
{
    /// <summary>The invite code of the seeded friend.</summary>
    public const string FriendInviteCode = "F00D01";

    /// <summary>A valid 18-character identity number (region, birth date and check character).</summary>
    public const string IdNumber = "11010519491231002X";

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "velmora-accounts-" + Guid.NewGuid().ToString("N"));

    public AccountFamilyHost()
    {
        Kernel = new KernelHost();
        Kernel.Boot();
        Kernel.Step();
        Kernel.Runtime.Platform.Network.Override = Engine.Platform.Reachability.ReachableViaLocalAreaNetwork;

        Directory.CreateDirectory(_folder);
        SeedFriend();
        Server = Kernel.System.StartServer(new LocalServerOptions
        {
            SettingsFile = Path.Combine(AuthoredContent.ResourcesFolder, "Config", "NetSettings.json"),
            DataFolder = _folder,
        });
        var address = Server.BaseAddress.ToString().TrimEnd('/');
        NetSettings.Use(NetSettings.Current.WithAddresses(address, address));

        Client.SendLoginVisitorRequest(null, null);
        Until(() => Velmora.App.NetData.Instance.IsLogin);

        // The login's user info, the cash prefetch and the fan-out replace the pairs of shared families.
        Run(3);
    }

    public KernelHost Kernel { get; }

    public LocalServerHost Server { get; }

    public Velmora.AppComponent.HTTPNetMgr Client => Velmora.AppComponent.HTTPNetMgr.Instance!;

    /// <summary>The logged-in player as the server keeps it.</summary>
    public T Player<T>(Func<PlayerState, T> read) => Server.Game!.Players.Use(players => read(players.Single(p => p.Uid == Velmora.App.NetData.Instance.Uid)));

    /// <summary>The game-server families logged from now on, in arrival order.</summary>
    public Func<List<string>> Families()
    {
        var from = Server.Requests.Count;
        return () => [.. Server.Requests.Snapshot().Skip(from).Where(r => r.Family is not null && r.Target.StartsWith("/mossling/", StringComparison.Ordinal)).Select(r => r.Family!)];
    }

    /// <summary>Records every event of the given ids, in dispatch order, as "IsSuccess:state".</summary>
    public List<string> Listen(params int[] ids)
    {
        var seen = new List<string>();
        foreach (var id in ids)
        {
            AppBoot.Event.Subscribe(id, (_, e) => seen.Add(e is HTTPAnswerEventArgs answer ? $"{answer.IsSuccess}:{(int)answer.MsgStateType}" : e.GetType().Name));
        }

        return seen;
    }

    /// <summary>Game time in seconds.</summary>
    public double Now => Kernel.Runtime.Time.TimePrecise;

    /// <summary>Runs frames until <paramref name="done"/> holds, at most <paramref name="maxSeconds"/> of game time.</summary>
    public void Until(Func<bool> done, double maxSeconds = 120, [CallerArgumentExpression(nameof(done))] string what = "")
    {
        var end = Now + maxSeconds;
        while (!done())
        {
            if (Now >= end)
            {
                throw new TimeoutException(string.Create(CultureInfo.InvariantCulture, $"'{what}' still false after {maxSeconds} s of game time"));
            }

            Frame();
        }
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of game time.</summary>
    public void Run(double seconds)
    {
        var end = Now + seconds - 1e-6;
        while (Now < end)
        {
            Frame();
        }
    }

    /// <summary>Disposes the game and stops the server (through the kit), then deletes the player folder.</summary>
    public void Dispose()
    {
        try
        {
            Kernel.Dispose();
        }
        finally
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    // The friend is uid 100001, so this player logs in as 100002, the uid the friend was invited by.
    private void SeedFriend()
    {
        var friend = new PlayerState
        {
            DeviceId = "friend-device",
            Uid = 100001,
            OpenUid = new string('f', 32),
            NickName = "游客100001",
            InviteCode = FriendInviteCode,
            Gold = PlayerStore.NewPlayerGold,
            TotalGoldIncome = PlayerStore.NewPlayerGold,
            InvitedBy = 100002,
        };
        File.WriteAllBytes(Path.Combine(_folder, PlayerStore.FileName), JsonSerializer.SerializeToUtf8Bytes(new List<PlayerState> { friend }));
    }

    private void Frame() => Kernel.Host.Step(0.01f);
}
