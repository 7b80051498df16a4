using Velmora.App;
using Velmora.Engine.Input;
using Velmora.Framework.UI;
using static Velmora.AppComponent.HTTPNetMgr;

namespace Velmora.Tests.Rewards.Daily;

/// <summary>
/// The booted game with the UI root, the toast and the built templates of the daily, lucky-crit,
/// savings-box and anti-addiction windows; frames of 0.05 s. Without a server address every request
/// is refused at once, so the windows draw the server data a test puts into <see cref="NetData"/>.
/// </summary>
internal sealed class CashWindowHost : IDisposable
{
    private const float BackKeyLockSeconds = 0.35f;

    private static readonly string[] s_bundles =
    [
        "folderbundle_ui_getmoneyluckycritwindow.bundle", "folderbundle_ui_getmoneyeverydaywindow.bundle",
        "folderbundle_ui_getmoneystoragewindow.bundle", "folderbundle_ui_youngagelimitwindow.bundle",
        "folderbundle_ui_youngagelimitbindidcardwindow.bundle", "folderbundle_ui_floatmessage.bundle", "folderbundle_sprite_emoji.bundle",
    ];

    public CashWindowHost()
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

    public IReadOnlyList<string> Errors => Kernel.Errors;

    public static NetData Net => NetData.Instance;

    public static Velmora.App.CashMgr Cash => Velmora.App.CashMgr.Instance;

    public T Open<T>(params object?[] objs)
        where T : UIWindowBase
    {
        UIManager.OpenUIWindow<T>(null, objs!);
        Kernel.Host.StepUntil(() => UIManager.GetUI<T>() is { windowStatus: WindowStatus.Open }, 300);
        return UIManager.GetUI<T>()!;
    }

    public void Click(UIWindowBase window, string name)
    {
        window.GetButton(name).OnPointerClicked(new());
        Kernel.Step();
    }

    public void PressBack()
    {
        StepSeconds(BackKeyLockSeconds);
        Kernel.Host.Input.TapKey(Key.Escape);
        Kernel.Step();
    }

    public void StepSeconds(float seconds) => Kernel.Host.StepSeconds(seconds);

    public static bool IsClosed(UIWindowBase window) => window.windowStatus is WindowStatus.Close or WindowStatus.Hide;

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

    public void Dispose() => Kernel.Dispose();
}
