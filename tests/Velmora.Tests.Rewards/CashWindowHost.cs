using Velmora.App;
using Velmora.AppComponent;
using Velmora.Engine.Audio;
using Velmora.Engine.Core;
using Velmora.Engine.Input;
using Velmora.Engine.Platform;
using Velmora.Framework.UI;
using Velmora.TestSupport.Play.Ads;
using static Velmora.AppComponent.HTTPNetMgr;

namespace Velmora.Tests.Rewards;

/// <summary>
/// The booted game with the UI root, the toast and the built templates of the rewards windows and
/// their sprites; frames of 0.05 s. Without a patch server the start-up chain stops at the version
/// check's message box, which holds the back key; the host closes that box (the chain stays
/// waiting), so the back key reaches the windows under test. The design tables are read, the cash
/// sounds named and the ad service started with rewarded ads that earn. Without a server address
/// every request is refused at once, so the windows draw the server data a test puts into
/// <see cref="Net"/>. With <c>server</c> set, a local game server answers and a visitor has logged
/// in (the login's cash prefetch included) before the constructor returns.
/// </summary>
internal sealed class CashWindowHost : IDisposable
{
    /// <summary>How long after an open the window manager still ignores the back key.</summary>
    private const float BackKeyLockSeconds = 0.35f;

    private static readonly string[] s_bundles =
    [
        "folderbundle_ui_getmoneytakeitwindow.bundle", "folderbundle_ui_getmoneysuccesswindow.bundle",
        "folderbundle_ui_getmoneywatchadswindow.bundle", "folderbundle_ui_getmoneybindwechatwindow.bundle",
        "folderbundle_ui_getmoneybindidwindow.bundle", "folderbundle_ui_adloadingwindow.bundle",
        "folderbundle_ui_getmoneyluckycritwindow.bundle", "folderbundle_ui_getmoneyeverydaywindow.bundle",
        "folderbundle_ui_getmoneystoragewindow.bundle", "folderbundle_ui_youngagelimitwindow.bundle",
        "folderbundle_ui_youngagelimitbindidcardwindow.bundle",
        "folderbundle_ui_opennotifysettingwindow.bundle", "folderbundle_ui_readquitwindow.bundle", "folderbundle_ui_readyquitwindow.bundle",
        "folderbundle_ui_rewardcountdownwindow.bundle", "folderbundle_ui_normalcountdownwindow.bundle",
        "folderbundle_ui_updategameversionwindow.bundle",
        "folderbundle_ui_floatmessage.bundle", "folderbundle_sprite_emoji.bundle", "folderbundle_sound.bundle",
    ];

    public CashWindowHost(bool server = false)
    {
        Kernel = new KernelHost();
        Kernel.Host.FrameDelta = 0.05f;
        Kernel.Boot();
        Kernel.Step();
        foreach (var bundle in s_bundles)
        {
            ShippedContent.MountBuilt(bundle);
        }

        UIManager.Init();
        Kernel.Host.StepUntil(() => MessageBox.IsShowing, 200);
        MessageBox.CloseAll();
        BuiltContent.LoadDesignTables(() => Kernel.Step());
        AudioMgr.ApplyAudioNames();
        EarningAds.Start(Runtime, StepSeconds);
        if (server)
        {
            Runtime.Platform.Network.Override = Reachability.ReachableViaLocalAreaNetwork;
            Server = PlayServer.Start(Kernel.Host.Clock, Kernel.Host.PendingWork);
            NetSettings.Use(NetSettings.Current.WithAddresses(Server.Address, Server.Address));
            var logged = false;
            HTTPNetMgr.Instance!.SendLoginVisitorRequest(() => logged = true, null);
            Kernel.Host.StepUntil(() => logged, 400);

            // The login's chain (user info, the cash prefetch at 0 to 1 s, the level start 0.2 s later) runs out.
            StepSeconds(3f);
        }
    }

    public KernelHost Kernel { get; }

    public Runtime Runtime => Kernel.Runtime;

    public IReadOnlyList<string> Errors => Kernel.Errors;

    public static NetData Net => NetData.Instance;

    public static Velmora.App.CashMgr Cash => Velmora.App.CashMgr.Instance;

    /// <summary>The local game server, when the host has one.</summary>
    public PlayServer? Server { get; }

    /// <summary>The families the server has answered since <paramref name="from"/> requests, in arrival order.</summary>
    public List<string> FamiliesSince(int from) => [.. Server!.Families().Skip(from)];

    /// <summary>Rewarded ads shown so far.</summary>
    public int RewardedShows => Runtime.Platform.Ads.Calls.Count(c => c.Method == "ShowRewarded");

    /// <summary>How often the sound of <paramref name="address"/> has started.</summary>
    public int Plays(string address) =>
        ((NullAudioBackend)Kernel.Host.Audio).Calls.Count(c => c.Kind == AudioCallKind.Play && c.ClipName == Path.GetFileNameWithoutExtension(address));

    /// <summary>Opens <typeparamref name="T"/> with <paramref name="objs"/> and runs frames until it is open.</summary>
    public T Open<T>(params object?[] objs)
        where T : UIWindowBase
    {
        UIManager.OpenUIWindow<T>(null, objs!);
        Kernel.Host.StepUntil(() => UIManager.GetUI<T>() is { windowStatus: WindowStatus.Open }, 300);
        return UIManager.GetUI<T>()!;
    }

    /// <summary>Clicks the button bound under <paramref name="name"/> and runs a frame.</summary>
    public void Click(UIWindowBase window, string name)
    {
        window.GetButton(name).OnPointerClicked(new());
        Kernel.Step();
    }

    /// <summary>Waits out the back key's lock after the latest open, then presses the key for a frame.</summary>
    public void PressBack()
    {
        StepSeconds(BackKeyLockSeconds);
        Kernel.Host.Input.TapKey(Key.Escape);
        Kernel.Step();
    }

    /// <summary>Runs frames until <paramref name="done"/> holds, at most <paramref name="maxSeconds"/> of game time.</summary>
    public void Until(Func<bool> done, float maxSeconds = 20f) => Kernel.Host.StepUntil(done, (int)(maxSeconds / Kernel.Host.FrameDelta));

    /// <summary>Runs frames until <paramref name="window"/> has closed (its exit animation included).</summary>
    public void WaitClosed(UIWindowBase window) => Kernel.Host.StepUntil(() => IsClosed(window), 60);

    public static bool IsClosed(UIWindowBase window) => window.windowStatus is WindowStatus.Close or WindowStatus.Hide;

    public void Step() => Kernel.Step();

    public void StepSeconds(float seconds) => Kernel.Host.StepSeconds(seconds);

    /// <summary>A lucky-crit answer at <paramref name="degree"/> hundredths with pockets of 50, 100 and 150 tenths, the first <paramref name="opened"/> opened; <paramref name="count"/> pockets listed.</summary>
    public static void SetCrit(int degree, int opened = 0, int count = 3, string reward = "")
    {
        var pockets = new List<Task_listItem>();
        for (var i = 0; i < count; i++)
        {
            pockets.Add(new Task_listItem
            {
                key = "lucky_crit_" + (i + 1),
                task_id = "t" + (i + 1),
                reward = reward.Length > 0 ? reward : ((i + 1) * 50).ToString(System.Globalization.CultureInfo.InvariantCulture),
                finish_times = i < opened ? 1 : 0,
            });
        }

        Net.Set_TaskLucky_crit_Data(new TaskLucky_critRoot { status = 1000, data = new TaskLucky_critData { degree = degree, task_list = pockets } });
    }

    public void Dispose()
    {
        Server?.Dispose();
        Kernel.Dispose();
    }
}
