using Velmora.App;
using Velmora.Engine.Core;
using Velmora.Framework.Event;
using Velmora.Framework.UI;
using Velmora.TestSupport.Play.Ads;

namespace Velmora.Tests.Play.Windows;

/// <summary>
/// The booted game with the UI root and the built popup windows, recording every window open and
/// close event of the game's window base as "Open Name" / "Close Name", in dispatch order. The ad
/// service is started and every rewarded ad earns.
/// </summary>
internal sealed class PlayWindowHost : IDisposable
{
    private static readonly string[] s_windows =
        ["StartGameTipWindow", "UlockNewPlaneWindow", "AddPlaneCountWindow", "AutoGenerateWindow", "FreeLvUpPlaneWindow", "GiftPlaneWindow", "TuJianWindow", "AdLoadingWindow"];

    private readonly EventHandler<AppEventArgs> _onWindowEvent;

    public PlayWindowHost()
    {
        Kernel = new KernelHost();
        Kernel.Boot();
        Kernel.Step();
        foreach (var window in s_windows)
        {
            var bundle = "folderbundle_ui_" + window.ToLowerInvariant() + ".bundle";
            ShippedContent.MountBuilt(bundle);
        }

        UIManager.Init();
        PlayWindowTypes.Register(Runtime);
        BuiltContent.LoadDesignTables(() => Kernel.Step());
        EarningAds.Start(Runtime, Kernel.Host.StepSeconds);
        _onWindowEvent = (_, e) => Events.Add(e switch
        {
            OpenMyWindowEventArgs open => "Open " + open.Uibase!.UIName,
            CloseMyWindowEventArgs close => "Close " + close.Uibase!.UIName,
            _ => "Join",
        });
        AppBoot.Event.Subscribe(OpenMyWindowEventArgs.EventId, _onWindowEvent);
        AppBoot.Event.Subscribe(CloseMyWindowEventArgs.EventId, _onWindowEvent);
        AppBoot.Event.Subscribe(JoinInUIQueueEventArgs.EventId, _onWindowEvent);
    }

    public KernelHost Kernel { get; }

    public Runtime Runtime => Kernel.Runtime;

    public List<string> Events { get; } = [];

    public void Step(int frames = 1) => Kernel.Step(frames);

    public void StepUntil(Func<bool> done) => Kernel.Host.StepUntil(done, 300);

    public void Dispose() => Kernel.Dispose();
}
