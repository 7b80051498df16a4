using Velmora.Framework;
using Velmora.Framework.TableConfig;
using Velmora.Framework.UI;

namespace Velmora.App;

/// <summary>
/// The message boxes of the start-up: the texts, the default style, and the quit that every
/// second button ends in. Each completion gets true for the first button and false for the second.
/// </summary>
public static class StartupBoxes
{
    public const string Title = "提示";
    public const string Retry = "重试";
    public const string Quit = "退出";
    public const string EnterAnyway = "直接进入";
    public const string Download = "下载";
    public const string NoNetwork = "请检查网络连接状态";
    public const string VersionFailedFormat = "获取服务器版本失败：{0}";
    public const string PatchSizeFormat = "发现内容更新，总计需要下载 {0} 内容";
    public const string DownloadFailedFormat = "下载失败：{0}";
    public const string AssetsStartFailed = "资源初始化失败，请检查安装";

    /// <summary>A box titled "提示" with two buttons in the default style.</summary>
    public static void Show(string content, string ok, string no, Action<bool> completed) =>
        MessageBox.Show(Title, content, completed, ok, no, MessageBoxShowStyle.Default);

    /// <summary>A box whose first button, <paramref name="ok"/>, runs <paramref name="then"/> and whose second, "退出", ends the application.</summary>
    public static void ShowOrQuit(string content, string ok, Action then) =>
        Show(content, ok, Quit, yes =>
        {
            if (yes)
            {
                then();
            }
            else
            {
                QuitApplication();
            }
        });

    /// <summary>Ends the application.</summary>
    public static void QuitApplication() => ComponentBoot.Shutdown(ShutdownType.Quit);

    /// <summary>
    /// The asset service did not start: builds only what the box needs (the UI root from the
    /// built-in resources and the "UIGroup" pool group; the entry procedure keeps both later) and
    /// asks to retry, which runs <paramref name="retry"/>, or to quit.
    /// </summary>
    public static void ShowAssetsStartFailure(Action retry)
    {
        UIManager.Init();
        ShowOrQuit(AssetsStartFailed, Retry, retry);
    }

    /// <summary>The presenter of design-table failures: retry runs the failed load again, quit ends the application.</summary>
    public static void ShowTableFailure(TableLoadFailure failure) =>
        MessageBox.Show(TableLoadFailure.Title, failure.Message, ok =>
        {
            if (ok)
            {
                failure.Retry();
            }
            else
            {
                TableLoadFailure.Quit();
            }
        }, TableLoadFailure.RetryText, TableLoadFailure.QuitText, MessageBoxShowStyle.Default);
}
