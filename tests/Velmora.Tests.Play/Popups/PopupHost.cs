using Velmora.App;
using Velmora.Engine.Core;
using Velmora.Framework.UI;

namespace Velmora.Tests.Play.Popups;

/// <summary>
/// The booted game with the real design tables, the UI root and the built plane popups with their
/// sprites. Rewarded ads answer through a script: by default each ad earns its reward (reward, then
/// close, inside the call); <see cref="HoldAds"/> keeps the callbacks of every ad for the test to run.
/// </summary>
internal sealed class PopupHost : IDisposable
{
    private static readonly string[] s_bundles =
    [
        "folderbundle_ui_startgametipwindow.bundle", "folderbundle_ui_ulocknewplanewindow.bundle", "folderbundle_ui_addplanecountwindow.bundle",
        "folderbundle_ui_autogeneratewindow.bundle", "folderbundle_ui_freelvupplanewindow.bundle", "folderbundle_ui_giftplanewindow.bundle",
        "folderbundle_sprite_levelf_planes.bundle", "folderbundle_sprite_emoji.bundle", "folderbundle_sprite_popup.bundle",
    ];

    public PopupHost()
    {
        Kernel = new KernelHost();
        Kernel.Boot();
        Kernel.Step();
        BuiltContent.LoadDesignTables(() => Kernel.Step());
        foreach (var bundle in s_bundles)
        {
            ShippedContent.MountBuilt(bundle);
        }

        UIManager.Init();
        PlayWindowTypes.Register(Runtime);
        AppBoot.DataRecord.SetBool(Constant.DataRecord.IsFinishGuide, true);
        AdMgr.Instance.RewardScript = (loadError, showError, close, reward) =>
        {
            AdsStarted++;
            if (HoldAds)
            {
                HeldAds.Add(new HeldAd(loadError, showError, close, reward));
                return;
            }

            reward?.Invoke();
            close?.Invoke();
        };
        AnalyticsProbe.Start();
        AnalyticsProbe.Clear();
    }

    public KernelHost Kernel { get; }

    public Runtime Runtime => Kernel.Runtime;

    /// <summary>Rewarded ads asked for so far.</summary>
    public int AdsStarted { get; private set; }

    /// <summary>When set, ads give no answer by themselves; their callbacks land in <see cref="HeldAds"/>.</summary>
    public bool HoldAds { get; set; }

    public List<HeldAd> HeldAds { get; } = [];

    /// <summary>Error-level log lines, without the start-up chain's own.</summary>
    public IEnumerable<string> Errors => Kernel.Errors;

    /// <summary>Analytics events counted since the host started, as "id" or "id:label".</summary>
    public static IEnumerable<string> Analytics =>
        AnalyticsProbe.Events.Select(e => e.Label is null ? e.EventId : e.EventId + ":" + e.Label);

    /// <summary>Opens <typeparamref name="T"/> with <paramref name="objs"/> and runs frames until it is open.</summary>
    public T Open<T>(params object?[] objs)
        where T : PlanePopupWindow
    {
        UIManager.OpenUIWindow<T>(null, objs!);
        for (var frame = 0; frame < 300 && UIManager.GetUI<T>() is not { windowStatus: WindowStatus.Open }; frame++)
        {
            Kernel.Step();
        }

        var window = UIManager.GetUI<T>();
        Assert.True(window is { windowStatus: WindowStatus.Open }, typeof(T).Name + " did not open: " + string.Join("\n", Errors));
        return window;
    }

    /// <summary>Clicks the button bound under <paramref name="name"/> and runs a frame.</summary>
    public void Click(UIWindowBase window, string name)
    {
        window.GetButton(name).OnPointerClicked(new());
        Kernel.Step();
    }

    /// <summary>Runs frames until <paramref name="window"/> has closed (its exit animation included).</summary>
    public void WaitClosed(UIWindowBase window) => Kernel.Host.StepUntil(() => window.windowStatus is WindowStatus.Close or WindowStatus.Hide, 300);

    public void StepSeconds(float seconds) => Kernel.Host.StepSeconds(seconds);

    public void Dispose() => Kernel.Dispose();

    /// <summary>The callbacks of an ad that has not answered yet.</summary>
    internal sealed record HeldAd(Action? LoadError, Action? ShowError, Action? Close, Action? Reward);
}
