using Velmora.Engine.Core;
using Velmora.Engine.Input;
using Velmora.Framework.UI;

namespace Velmora.Tests.Rewards.Windows;

/// <summary>
/// The booted game with the UI root, the toast and the built templates of the rewards subsystem's
/// small windows and their sprites; frames of 0.05 s. Without a patch server the start-up chain
/// stops at the version check's message box, which holds the back key; the host closes that box
/// (the chain stays waiting), so the back key reaches the windows under test.
/// </summary>
internal sealed class RewardWindowHost : IDisposable
{
    /// <summary>How long after an open the window manager still ignores the back key.</summary>
    private const float BackKeyLockSeconds = 0.35f;

    private static readonly string[] s_bundles =
    [
        "folderbundle_ui_opennotifysettingwindow.bundle", "folderbundle_ui_readquitwindow.bundle", "folderbundle_ui_readyquitwindow.bundle",
        "folderbundle_ui_rewardcountdownwindow.bundle", "folderbundle_ui_normalcountdownwindow.bundle",
        "folderbundle_ui_updategameversionwindow.bundle", "folderbundle_ui_floatmessage.bundle", "folderbundle_sprite_emoji.bundle",
    ];

    public RewardWindowHost()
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
    }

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
    public void WaitClosed(UIWindowBase window) => Kernel.Host.StepUntil(() => window.windowStatus is WindowStatus.Close or WindowStatus.Hide, 60);

    public static bool IsClosed(UIWindowBase window) => window.windowStatus is WindowStatus.Close or WindowStatus.Hide;

    public void StepSeconds(float seconds) => Kernel.Host.StepSeconds(seconds);

    public void Dispose() => Kernel.Dispose();
}
