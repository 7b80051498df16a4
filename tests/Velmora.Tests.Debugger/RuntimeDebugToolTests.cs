/*
 * Runs the game's own debug commands on a booted kernel and checks their effects on saved records,
 * toasts, events, the console and the web view. The constructor boots the game, creates the
 * debugger through its Instance property and empties the console, so each test starts from a clean
 * log. Commands are pressed by their index on the button page, without any clicks. The list test
 * fixes what each index means, and the other tests rely on it.
 */
using Velmora.AppComponent;
using Velmora.App;
using Velmora.Engine.Core;
using Velmora.Engine.Core.Logging;
using Velmora.Framework;
using Velmora.Framework.UI;

namespace Velmora.Tests.Debugger;

/// <summary>The game's debugger on the booted game, made the way the hidden entry makes it.</summary>
public sealed class RuntimeDebugToolTests : IDisposable
{
    private readonly KernelHost _kernel = new();
    private readonly RuntimeDebugTool _tool;

    /// <summary>
    /// The order matters: the game is booted before the debugger is created, and a frame then
    /// delivers the waiting start-up lines before Clear removes them. Without that, the tests that
    /// expect a single console line would also find boot messages.
    /// </summary>
    public RuntimeDebugToolTests()
    {
        _kernel.Boot();
        _kernel.Step();
        _tool = RuntimeDebugTool.Instance;
        _kernel.Step();
        _tool.ConsolePage.Clear();
    }

    public void Dispose() => _kernel.Dispose();

    /// <summary>
    /// No scene is loaded here. Survival is shown by the object living in the persistent scene, and
    /// single creation by Instance returning the same object again.
    /// </summary>
    [Fact]
    public void The_debugger_is_made_once_survives_scene_loads_and_starts_as_the_icon()
    {
        Assert.Same(_tool, RuntimeDebugTool.Instance);
        Assert.Equal(RuntimeDebugTool.ObjectName, _tool.SceneObject.Name);
        Assert.Same(_kernel.Runtime.Scenes.Persistent, _tool.SceneObject.Scene);
        Assert.False(_tool.ShowFullWindow);
    }

    /// <summary>
    /// The positions in this list are the numbers passed to DealWithButton in this class: 0 user
    /// info, 1 and 2 the QA pair, 3 ranking, 4 ads, 5 and 6 the caps, 7 to 9 the value commands. A
    /// command added or moved shifts them, and the other tests would then press the wrong button.
    /// </summary>
    [Fact]
    public void The_button_page_lists_the_ten_game_commands_then_the_base_command_and_the_other_pages_only_the_base()
    {
        Assert.Equal(
            ["基本信息", "QA模式开", "QA模式关", "时长排行", "广告信息", "每日最大生成数100", "每日最大生成数1000", "关卡数+1", "关卡数-1", "最大表情等级+1", "HelloWorld"],
            _tool.ButtonPage.Descriptions);
        Assert.Equal(["HelloWorld"], _tool.CodePage.Codes);
        Assert.Equal(["HelloWorld"], _tool.SelectPage.Descriptions);
    }

    /// <summary>
    /// The cap has to change in two places, the value held in ConstantInt and the saved record, and
    /// the toast ends with the same number.
    /// </summary>
    [Theory]
    [InlineData(5, 100)]
    [InlineData(6, 1000)]
    public void The_cap_commands_set_the_daily_generation_cap_with_their_toast(int button, int cap)
    {
        _tool.ButtonPage.DealWithButton(button);

        Assert.Equal(cap, ConstantInt.ToadyGeneratePlaneCount);
        Assert.Equal(cap, AppBoot.DataRecord.GetInt(ConstantInt.ToadyGeneratePlaneCountKey, 0));
        Assert.Equal("每日最大生成数" + cap, FloatMessage.LastMsg);
    }

    /// <summary>
    /// Each command adds 1 or -1 to the stored value with no lower limit, so a level count of 0
    /// goes to -1. The event and the toast carry the new total, not the step that was added.
    /// </summary>
    [Theory]
    [InlineData(7, "PlayerLevelCount", 1, 2, "关卡为:2")]
    [InlineData(8, "PlayerLevelCount", 1, 0, "关卡为:0")]
    [InlineData(8, "PlayerLevelCount", 0, -1, "关卡为:-1")]
    [InlineData(9, "MaxPlaneLevel", 4, 5, "最大表情等级为:5")]
    public void The_value_commands_add_to_their_record_without_bounds_and_toast_the_new_value(int button, string key, int before, int after, string toast)
    {
        AppBoot.DataRecord.SetInt(key, before);
        var added = new List<int>();
        AppBoot.Event.Subscribe(AddDataRecordValueEventArgs.EventId, (_, e) => added.Add(((AddDataRecordValueEventArgs)e).DataRecordValue));

        _tool.ButtonPage.DealWithButton(button);
        _kernel.Step();

        Assert.Equal(after, AppBoot.DataRecord.GetInt(key, 0));
        Assert.Equal(toast, FloatMessage.LastMsg);
        Assert.Equal([after], added);
    }

    /// <summary>
    /// The statistics are written at error level, so the command raises the error count by one
    /// although nothing has failed. Both parts must be in one line, since a second log call would
    /// break the single-line check.
    /// </summary>
    [Fact]
    public void The_ad_info_command_writes_one_error_line_with_both_statistics_that_the_console_keeps()
    {
        _tool.ButtonPage.DealWithButton(4);
        _kernel.Step();
        _tool.ConsolePage.RefreshCount();

        var line = Assert.Single(_tool.ConsolePage.Logs);
        Assert.Equal(LogKind.Error, line.LogType);
        Assert.StartsWith("\n\r current: ", line.LogMessage, StringComparison.Ordinal);
        Assert.Contains("\n\r today: ", line.LogMessage, StringComparison.Ordinal);
        Assert.Equal(1, _tool.ConsolePage.ErrorCount);
    }

    [Fact]
    public void The_user_info_command_stores_the_version_code_and_shows_the_ids_in_the_console()
    {
        // The channel, uid and analytics settings are put in place before the button is pressed,
        // because the command builds its text at that moment. No open id is set, and its label
        // still appears with nothing after it.
        _kernel.Runtime.Platform.ClientTools.Settings = _kernel.Runtime.Platform.ClientTools.Settings with { Channel = "qvib" };
        AppBoot.DataRecord.SetString("uid", "100042");
        AnalyticsProbe.UseConfig();

        _tool.ButtonPage.DealWithButton(0);
        _kernel.Step();

        // The default of -1 separates a record that was never written from a stored version code.
        Assert.Equal(AppConfig.Instance!.VersionCode, AppBoot.DataRecord.GetInt("CurrentVerCode", -1));
        var line = Assert.Single(_tool.ConsolePage.Logs);
        Assert.Equal(LogKind.Info, line.LogType);
        var device = _kernel.Runtime.Platform.Device.UniqueId;
        Assert.Equal(
            "\n\r app_version: " + AppConfig.Instance.AppVersion + "\n\r uid: 100042\n\r open_uid: \n\r device_id: " + device + "zqVersionTwo"
            + "\n\r channel: qvib\n\r umeng_id: desktop\n\r td_id: test-app\n\r quelth_id: desktop\n\r gromore_Id: desktop",
            line.LogMessage);
    }

    [Fact]
    public void The_rank_button_asks_for_the_play_time_ranking_page_and_the_qa_buttons_change_nothing()
    {
        ShippedContent.MountBuilt("folderbundle_ui_webbroserwindow.bundle");
        NetSettings.Use(new NetSettings { WebBaseAddress = "https://pages.example/" });
        var pages = new List<Uri>();
        _kernel.Runtime.Platform.WebView.Source = new HeldPages(pages);
        // Taken before the presses, so the last check shows that none of the three buttons wrote a
        // console line. The single page request likewise shows that only the ranking button asked
        // for a page.
        var logged = _tool.ConsolePage.Logs.Count;
        _tool.ButtonPage.DealWithButton(1);
        _tool.ButtonPage.DealWithButton(2);
        _tool.ButtonPage.DealWithButton(3);
        _kernel.Step();

        var screen = _kernel.Runtime.Screen;
        var (x, y, w, h) = H5Mgr.RankTimeFrame(screen.Width, screen.Height);
        Assert.Equal(new Rect(x, y, w, h), H5Mgr.Instance!._webView!.Frame);
        Assert.Same(H5Mgr.Instance._webView, _kernel.Runtime.Platform.WebView.Current);
        // Only the address up to its path is compared, so any query added to the request is not
        // checked here.
        Assert.Equal("https://pages.example//plumvale/ranktime.html", Assert.Single(pages).GetLeftPart(UriPartial.Path));
        Assert.Equal(logged, _tool.ConsolePage.Logs.Count);
    }

    /// <summary>
    /// Stands in for the web: it notes each address asked for and returns a load made from the
    /// address alone, so the test needs no network.
    /// </summary>
    private sealed class HeldPages(List<Uri> asked) : Velmora.Engine.Platform.WebView.IWebPageSource
    {
        public Velmora.Engine.Platform.WebView.WebPageLoad Fetch(Uri address)
        {
            asked.Add(address);
            return new(address);
        }
    }
}
