using Velmora.App;
using Velmora.AppComponent;
using Velmora.Engine.Audio;
using Velmora.Engine.Core;
using Velmora.Engine.Input;
using Velmora.Engine.Platform;
using Velmora.Framework.UI;
using Velmora.TestSupport.Play.Ads;

namespace Velmora.Tests.Rewards.CashWindows;

/// <summary>
/// The booted game with the UI root, the toast and the built templates of the cash windows and
/// their sprites; frames of 0.05 s. Without a patch server the start-up chain stops at the version
/// check's message box; the host closes that box, so the back key reaches the windows under test.
/// The design tables are read, the cash sounds named and the ad service started with rewarded ads
/// that earn. With <c>server</c> set, a local game server answers and a visitor has logged in (the
/// login's cash prefetch included) before the constructor returns.
/// </summary>
internal sealed class CashWindowHost : IDisposable
{
    /// <summary>How long after an open the window manager still ignores the back key.</summary>
    private const float BackKeyLockSeconds = 0.35f;

    private static readonly string[] s_bundles =
    [
        "folderbundle_ui_getmoneytakeitwindow.bundle", "folderbundle_ui_getmoneysuccesswindow.bundle",
        "folderbundle_ui_getmoneywatchadswindow.bundle", "folderbundle_ui_getmoneybindwechatwindow.bundle",
        "folderbundle_ui_getmoneybindidwindow.bundle", "folderbundle_ui_floatmessage.bundle", "folderbundle_sprite_emoji.bundle", "folderbundle_sound.bundle", "folderbundle_ui_adloadingwindow.bundle",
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

    /// <summary>The local game server, when the host has one.</summary>
    public PlayServer? Server { get; }

    /// <summary>The families the server has answered since <paramref name="from"/> requests, in arrival order.</summary>
    public List<string> FamiliesSince(int from) => [.. Server!.Families().Skip(from)];

    /// <summary>Rewarded ads shown so far.</summary>
    public int RewardedShows => Runtime.Platform.Ads.Calls.Count(c => c.Method == "ShowRewarded");

    /// <summary>How often the sound of <paramref name="address"/> has started.</summary>
    public int Plays(string address) =>
        ((NullAudioBackend)Kernel.Host.Audio).Calls.Count(c => c.Kind == AudioCallKind.Play && c.ClipName == Path.GetFileNameWithoutExtension(address));

    /// <summary>Runs frames until <paramref name="done"/> holds, at most <paramref name="maxSeconds"/> of game time.</summary>
    public void Until(Func<bool> done, float maxSeconds = 20f) => Kernel.Host.StepUntil(done, (int)(maxSeconds / Kernel.Host.FrameDelta));

    public KernelHost Kernel { get; }

    public Runtime Runtime => Kernel.Runtime;

    public IReadOnlyList<string> Errors => Kernel.Errors;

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

    /// <summary>Runs frames until <paramref name="window"/> has closed (its exit animation included).</summary>
    public void WaitClosed(UIWindowBase window) => Kernel.Host.StepUntil(() => IsClosed(window), 60);

    public static bool IsClosed(UIWindowBase window) => window.windowStatus is WindowStatus.Close or WindowStatus.Hide;

    public void Step() => Kernel.Step();

    public void StepSeconds(float seconds) => Kernel.Host.StepSeconds(seconds);

    public void Dispose()
    {
        Server?.Dispose();
        Kernel.Dispose();
    }
}
