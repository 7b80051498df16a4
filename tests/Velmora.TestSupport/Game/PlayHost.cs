using System.Globalization;
using System.Numerics;
using Velmora.App;
using Velmora.AppComponent;
using Velmora.Engine.Audio;
using Velmora.Engine.Core;
using Velmora.Engine.Core.Threading;
using Velmora.Engine.Core.Time;
using Velmora.Engine.Hosting;
using Velmora.Framework.Fsm;
using Velmora.Framework.Procedure;
using Velmora.Framework.UI;
using Velmora.TestSupport.Play.Ads;
using Plane = Velmora.App.Plane;

namespace Velmora.TestSupport.Game;

/// <summary>
/// The whole game booted headless with every built bundle shipped: the real start-up chain (version
/// check off) runs against a local game server through the start gate into the play screen. The
/// save folder and the wall clock belong to a <see cref="PlayDevice"/>, so a second host on the same
/// device is a restart. Fingers are scripted through the engine's pointer at the points the scene
/// camera shows.
/// </summary>
/// <remarks>
/// With a server of its own the host lets the start-up traffic settle and then points the game at no
/// address, so the sends of a test's play are refused at once and game time can run fast without a
/// network in the way. With a server given by the test the traffic goes on; the test then waits for
/// answers with <see cref="PlayServer.Pump"/>. The host is a configuration of the system kit: the built
/// resources and every built bundle shipped, the network reported reachable.
/// </remarks>
internal sealed class PlayHost : IDisposable
{
    private readonly SystemHost _system;
    private readonly bool _ownsServer;
    private static readonly string[] s_popups =
        [nameof(StartGameTipWindow), nameof(UlockNewPlaneWindow), nameof(AddPlaneCountWindow), nameof(AutoGenerateWindow), nameof(FreeLvUpPlaneWindow), nameof(GiftPlaneWindow), nameof(GetMoneyTakeItWindow)];


    /// <summary>
    /// Boots the game on <paramref name="device"/> with the full-module switch at <paramref name="fullModule"/>.
    /// The tutorial counts as finished unless <paramref name="keepTutorial"/> is set, so a first run plays at once.
    /// </summary>
    public PlayHost(PlayDevice device, int fullModule = 1, Action? beforeBoot = null, bool keepTutorial = false, PlayServer? server = null)
    {
        _system = new SystemHost(new SystemHostOptions
        {
            Host = new HeadlessHostOptions { TimeProvider = device.Clock, PendingWork = device.Work },
            StorageRoot = device.Folder,
            Resources = ResourceSource.Built,
            Bundles = ShippedBundles.AllBuilt,
            ReachableNetwork = true,
        });
        _ownsServer = server is null;
        Server = server ?? PlayServer.Start(device.Clock, device.Work, fullModule);
        NetSettings.Use(NetSettings.Current.WithAddresses(Server.Address, Server.Address));
        PlayWindowTypes.Register(Runtime);
        EarningAds.EarnEveryRewardedAd(Runtime);
        beforeBoot?.Invoke();
        _system.Boot(boot => boot.m_needCheckVersion = false);
        if (!keepTutorial)
        {
            AppBoot.DataRecord.SetBool(Constant.DataRecord.IsFinishGuide, true);
        }

        try
        {
            Server.Pump(Host, () => Procedure is { HasInitLevel: true });
            if (_ownsServer)
            {
                SettleTraffic();
                NetSettings.Use(NetSettings.Current.WithAddresses(string.Empty, string.Empty));
            }
        }
        catch (TimeoutException)
        {
            var state = AppBoot.Fsm?.GetFsm<IProcedureManager>() is Fsm<IProcedureManager> machine ? machine.CurrentState?.GetType().Name : "no machine";
            Assert.Fail("the game did not reach the play screen; in " + state + "; gate " + AppPlayMgr.Instance.ArrivedSignals + "; log: " + string.Join(" | ", Errors));
        }

        NetData.Instance.IsOpenFullModule = fullModule;

        // The play start has started the ad service; a claim needs its start gate open.
        StepUntil(() => AdMgr.Instance.IsInit);
    }

    /// <summary>The local server the game talks to.</summary>
    public PlayServer Server { get; }

    public HeadlessHost Host => _system.Host;

    public Runtime Runtime => _system.Runtime;

    public LogCapture Capture => _system.Capture;

    public IReadOnlyList<string> Errors => _system.LoggedErrors;

    /// <summary>The play procedure once the machine is in it; null before.</summary>
    public ProcedureGame? Procedure =>
        AppBoot.Fsm?.GetFsm<IProcedureManager>() is Fsm<IProcedureManager> { CurrentState: ProcedureGame game } ? game : null;

    public ProcedureGame Game => Procedure ?? throw new InvalidOperationException("not in the play screen");

    public Velmora.App.GameBase Board => Game._CurrentGame!;

    public MainWindow Main => Game.MainWindow!;

    public void Step(int frames = 1) => Host.StepFrames(frames);

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    public void StepUntil(Func<bool> done, int maxFrames = 600) => Host.StepUntil(done, maxFrames);

    /// <summary>Clicks the main screen's generate button and waits until the board and the popups have settled.</summary>
    public void ClickGenerate()
    {
        // A player's next click comes after the new plane has appeared.
        var shown = ShownCount();
        Main.On_Btn_Generate_Clicked();
        for (var frame = 0; frame < 60 && ShownCount() == shown && !Board.IsFullPlanes(); frame++)
        {
            Step();
        }

        Settle();
    }

    /// <summary>Steps until every saved piece shows, no merge is on its way and no popup is open or queued; the player takes every popup's offer.</summary>
    public void Settle()
    {
        Step(2);
        StepUntil(() => !PopupPlayer.TakeOpenOffer() && ShownCount() == SavedCount() && !Board.IsHeChenging && !IsPopupUp(), 900);
    }

    /// <summary>How often the sound of <paramref name="address"/> has started.</summary>
    public int Plays(string address) =>
        ((NullAudioBackend)Host.Audio).Calls.Count(c => c.Kind == AudioCallKind.Play && c.ClipName == Path.GetFileNameWithoutExtension(address));

    private static bool IsPopupUp()
    {
        foreach (var name in s_popups)
        {
            if (UIManager.GetUiIsOrTryOpen(name) && (UIManager.GetUI(name) is not null || UIManager.GeIsCreating(name)))
            {
                return true;
            }
        }

        return UIManagerExtension.uidatas.Count > 0;
    }

    /// <summary>Type ids by slot, 0 for an empty slot.</summary>
    public int[] Pieces()
    {
        var types = new int[Velmora.App.GameBase.SlotCount];
        for (var key = 0; key < types.Length; key++)
        {
            types[key] = Board.GetEntity(key) is { Available: true } piece ? piece.TypeId : 0;
        }

        return types;
    }

    /// <summary>The saved board: type ids by slot, -1 for an empty slot.</summary>
    public static int[] SavedBoard()
    {
        var types = new int[Velmora.App.GameBase.SlotCount];
        for (var key = 0; key < types.Length; key++)
        {
            types[key] = AppBoot.DataRecord.GetInt(Constant.DataRecord.PlaneAreaSave + key.ToString(CultureInfo.InvariantCulture), -1);
        }

        return types;
    }

    public int PlaneLevel(int key) => Board.GetEntity(key) is Plane { Available: true } plane ? plane.PlaneLevel : 0;

    /// <summary>A finger goes down on the piece of slot <paramref name="from"/>, moves in steps onto the world point and lifts there.</summary>
    public void Drag(int from, Vector3 to)
    {
        StepUntil(() => !PopupPlayer.TakeOpenOffer(), 900);
        var input = Host.Input;
        var start = ScreenOf(PieceCentre(from));
        var end = ScreenOf(to);
        input.PointerDown(start);
        Step();
        for (var i = 1; i <= 6; i++)
        {
            input.PointerMove(Vector2.Lerp(start, end, i / 6f));
            Step();
        }

        Step(20);
        input.PointerUp(end);
        Step(2);
        Settle();
    }

    public void Drag(int from, int to) => Drag(from, PieceCentre(to));

    public void DragToTrash(int from) => Drag(from, Board.EntityArea!._trash!.Transform.Position);

    public Vector3 PieceCentre(int key) =>
        Board.GetEntity(key) is { Available: true } piece ? piece.CachedTransform.Position : Board.EntityArea!._area[key].Position;

    /// <summary>The screen point (pixels from the top-left) of a world point under the scene camera.</summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        var screen = MyCamera.Instance!._camera!.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>Tells the game it quits (the save point) and destroys everything.</summary>
    public void Dispose()
    {
        try
        {
            _system.Dispose();
        }
        finally
        {
            if (_ownsServer)
            {
                Server.Dispose();
            }
        }
    }

    /// <summary>
    /// Steps with the server's pauses until no request family has waited for an answer during the
    /// last 2 s of game time, longer than the spacing of any follow-up request.
    /// </summary>
    public void SettleTraffic()
    {
        var quietSince = Runtime.Time.TimePrecise;
        Server.Pump(Host, () =>
        {
            if (IsAnyFamilyWaiting())
            {
                quietSince = Runtime.Time.TimePrecise;
            }

            return Runtime.Time.TimePrecise - quietSince >= 2.0;
        });
    }

    private static bool IsAnyFamilyWaiting()
    {
        if (HTTPNetMgr.Instance is not { } client)
        {
            return false;
        }

        foreach (var family in Enum.GetValues<HTTPFamily>())
        {
            if (client.Family(family).IsWaiting)
            {
                return true;
            }
        }

        return false;
    }

    private static int SavedCount() => SavedBoard().Count(t => t != -1);

    private int ShownCount() => Pieces().Count(t => t != 0);
}

/// <summary>The phone a game runs on across restarts: its save folder, its wall clock and the work it has under way.</summary>
internal sealed class PlayDevice : IDisposable
{
    public PendingWork Work { get; } = new();

    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "velmora-play-" + Guid.NewGuid().ToString("N"));

    public ManualTimeProvider Clock { get; } = new(new DateTimeOffset(2026, 3, 2, 9, 0, 0, TimeSpan.Zero));

    public void Dispose()
    {
        if (Directory.Exists(Folder))
        {
            Directory.Delete(Folder, recursive: true);
        }
    }
}
