/*
 * Drives the main screen by clicks on its bound buttons, then checks labels, board pieces, saved
 * values and popups. Tests that need the screen build their own MainScreenHost, change saved
 * values or window fields after that and before the step that reads them, and dispose the host at
 * the end; the last two theories call static functions of the window without a host. Generate and
 * Take hold the waits for a piece to land and for a popup to open, since both can happen some
 * frames after the click.
 */
using System.Globalization;
using Velmora.App;
using Velmora.Engine.Platform.Java.Sdk;
using Velmora.Framework;
using Velmora.Framework.UI;

namespace Velmora.Tests.Play.MainScreen.MainWindow;

/// <summary>The main screen opened from its built template over the built board, driven by clicks on its buttons.</summary>
public sealed class MainWindowTests
{
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void Opening_binds_every_child_and_shows_the_cash_entries_only_with_the_full_module(int fullModule, bool shown)
    {
        // The switch goes in through the constructor because the host stores it before it opens
        // the window, and the opening decides which entries are shown.
        using var host = new MainScreenHost(fullModule);

        Assert.Empty(host.Errors);
        Assert.Equal(shown, host.Window.GetGameObject("Go_MainWindowCash").ActiveSelf);
        Assert.Equal(shown, host.Window.GetGameObject("Btn_AutoGenerate").ActiveSelf);
        Assert.Equal(shown, host.Window.GetGameObject("Btn_AddGenerateCount").ActiveSelf);
        Assert.Equal(shown, host.Window.GetGameObject("Btn_LevelTask").ActiveSelf);
        Assert.Equal("20", host.Window.GetText("Txt_GenerateCount").Text);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Generating_fills_the_board_and_a_click_on_a_full_board_places_nothing_and_charges_nothing(int fullModule)
    {
        using var host = new MainScreenHost(fullModule);

        // The offer turns are kept away so that every click is a plain generation.
        for (var click = 1; click <= GameBase.SlotCount; click++)
        {
            // Set again on each pass, so that a number drawn by the window in between cannot make
            // an offer due.
            host.Window._randomGenerateCount = int.MaxValue;
            Generate(host, click);
        }

        // Generate would have nothing to wait for here, as the board already holds its full number
        // of pieces; a plain click and five more frames give a wrong placement time to appear.
        host.Click("Btn_Generate");
        host.Board.Step(5);

        Assert.Equal(GameBase.SlotCount, host.PieceCount());
        Assert.Equal(20 - GameBase.SlotCount, host.Procedure.GenerateCount);
        Assert.Equal(GameBase.SlotCount, AppBoot.DataRecord.GetInt(Constant.DataRecord.ToadyGeneratePlaneCount, 0));
        // The literal 5 ties the test to 15 slots: 20 generations less 15 placed. The click on the
        // full board must leave the label, the saved rest and today's counter alone.
        Assert.Equal("5", host.Window.GetText("Txt_GenerateCount").Text);
        Assert.Equal(5, AppBoot.DataRecord.GetInt(Constant.DataRecord.CanGeneratePlaneCount, 0));
    }

    [Fact]
    public void Offers_rotate_from_level_up_to_free_generations_and_a_click_with_the_switch_off_only_delays_them()
    {
        using var host = new MainScreenHost(1);
        AppBoot.DataRecord.SetInt(Constant.DataRecord.MaxPlaneLevel, 10);
        host.Window._randomGenerateCount = 3;

        Generate(host, 1);
        Generate(host, 2);
        // Two generations have brought the count up to the drawn 3, so an offer is due on the
        // click that follows.
        Assert.Equal(3, host.Window._generateCount);

        // Due now, but the switch is off: an ordinary generation, and the count passes the drawn number.
        NetData.Instance.IsOpenFullModule = 0;
        Generate(host, 3);
        Assert.Equal(4, host.Window._generateCount);

        // Passing the number still makes the turn due: the level-up offer, whose window places a higher plane.
        NetData.Instance.IsOpenFullModule = 1;
        // Generate does not fit here: its wait for the fourth piece would come before the popup's
        // button is pressed, and that press is what places the piece.
        host.Click("Btn_Generate");
        Take<FreeLvUpPlaneWindow>(host, "Btn_LVUp");
        host.Board.StepUntil(() => host.PieceCount() == 4);
        // The label ends in 0, the turn just taken, while the window's number has already moved on
        // to 1 for the next turn. Taking the offer also restarts the count at 0.
        Assert.Equal("随机弹窗:0", host.Window.GetText("Txt_test1").Text);
        Assert.Equal(1, host.Window._specialWindowNum);
        Assert.False(host.Window._canLeUp);
        Assert.Equal(0, host.Window._generateCount);

        // The next turn is the free-generations offer: a plane now and three generations through the window queue.
        host.Window._generateCount = host.Window._randomGenerateCount;
        Generate(host, 5);
        Assert.Equal(2, host.Window._specialWindowNum);
        var queued = Assert.Single(UIManagerExtension.uidatas);
        // The first argument is skipped; the check covers the kind, Free, and the amount, 3.
        Assert.Equal([AddPlaneCountType.Free, 3], queued.objs!.Skip(1));

        // The popup is still waiting in the queue after the plane has landed, so the test moves
        // the queue on itself before it can press the button.
        UIManager.Instance!.OpenNextWindow();
        Take<AddPlaneCountWindow>(host, "Btn_GetPlaneFree");
        // Five pieces at one generation each, then three given back: 20 - 5 + 3 = 18.
        host.Board.StepUntil(() => host.Procedure.GenerateCount == 20 - 5 + 3);
        Assert.Empty(UIManagerExtension.uidatas);

        // The level-up offer stays locked for 30 s of game time.
        host.Board.StepSeconds(30.5f);
        Assert.True(host.Window._canLeUp);
    }

    [Fact]
    public void The_preview_shows_the_plane_of_its_level_in_the_groups_in_use_with_its_badge_textures()
    {
        using var host = new MainScreenHost(1);
        AppBoot.DataRecord.SetInt(Constant.DataRecord.MaxPlaneLevel, 50);
        host.Window._randomGenerateCount = int.MaxValue;

        host.Click("Btn_Generate");

        // The level is drawn at random, so the test reads the drawn one and derives the expected
        // plane, text and textures from it.
        var level = host.Window._nextLevel;
        Assert.InRange(level, 24, 46);
        Assert.Equal(host.Board.Game.GetUsedPlaneId(level), host.Window._nextPlaneId);
        Assert.Equal(level.ToString(CultureInfo.InvariantCulture), host.Window.GetText("Txt_NextPlane").Text);
        var colors = CommonUtility.LoadObject()!.colorTextures;
        var badge = host.Window.GetImage("Img_NextPlaneLevel").Material!;
        // Levels start at 1 and the textures at index 0, hence the minus 1. Level 37 gives 36 % 10
        // = 6 and 36 / 10 = 3; level 30 gives 9 and 2, so a full ten still belongs to the group
        // below it.
        Assert.Same(colors[(level - 1) % 10], badge.GetTexture("_ColorTex"));
        Assert.Same(colors[(level - 1) / 10], badge.GetTexture("_MainTex"));
        Assert.Same(colors[(level - 1) / 10], host.Window.GetImage("Img_NextPlaneLevel").Sprite!.Texture);
    }

    [Fact]
    public void Before_the_tutorial_ends_the_preview_is_the_first_plane_and_only_generate_answers()
    {
        using var host = new MainScreenHost(1, finishedGuide: false);
        // A highest level of 30 cannot explain a preview of 1, as even 10 draws from 4 to 6; the 1
        // expected below therefore comes from the tutorial's rule.
        AppBoot.DataRecord.SetInt(Constant.DataRecord.MaxPlaneLevel, 30);
        // Emptied after the host is up, so that entries left by the boot and the opening do not
        // count against the clicks.
        StandInTrace.Clear();

        host.Click("Btn_Generate");
        host.Click("Btn_ChuXuGuan");
        host.Click("Btn_AddGenerateCount");

        Assert.Equal(1, host.Window._nextLevel);
        Assert.Equal(1, host.Window._generateCount);
        Assert.Equal("1", host.Window.GetText("Txt_NextPlane").Text);
        Assert.DoesNotContain(StandInTrace.Entries, e => e.StartsWith("CashMgr OnClick", StringComparison.Ordinal));
        Assert.Empty(Velmora.App.CashMgr.Instance.WindowRequests);
        Assert.Null(UIManager.GetUI<AddPlaneCountWindow>());
        // A window loads over several frames, so finding no open one is not enough: a popup still
        // being created would also mean that the button had answered.
        Assert.False(UIManager.GeIsCreating(nameof(AddPlaneCountWindow)));
    }

    /// <summary>
    /// The limit is 20 whole minutes: 1199 s make 19 and 1200 s make 20. The third row is 1445
    /// minutes, and would fail if just the 5 minutes past the full day were looked at. Two starts
    /// today rule the offer out, and so does a stamp lying an hour ahead.
    /// </summary>
    [Theory]
    [InlineData(19 * 60 + 59, 0, false)]
    [InlineData(20 * 60, 0, true)]
    [InlineData(24 * 3600 + 5 * 60, 0, true)]
    [InlineData(3 * 3600, 2, false)]
    [InlineData(-3600, 0, false)]
    public void The_free_auto_merge_offer_counts_the_whole_absence_in_minutes(int secondsAgo, int startsToday, bool offered)
    {
        using var host = new MainScreenHost(1);
        var record = AppBoot.DataRecord;
        var now = AppBoot.Time.GetLocalTimeStampSeconds();
        // Cleared first, so that a true value afterwards can come from the check alone.
        record.SetBool(Constant.DataRecord.HasFreeAutoGenerate, false);
        record.SetInt(Constant.DataRecord.FreeAutoGenerateCount, startsToday);
        record.SetString(Constant.DataRecord.FreeAutoGenerateStamp, (now - secondsAgo).ToString(CultureInfo.InvariantCulture));

        host.Window.HasFreeAutoGenerate();

        Assert.Equal(offered, record.GetBool(Constant.DataRecord.HasFreeAutoGenerate, false));
        Assert.Equal(offered, host.Window.GetGameObject("Go_FreeGenerate").ActiveSelf);
    }

    [Fact]
    public void Starting_the_auto_merge_from_its_offer_adds_three_minutes_and_uses_the_free_offer_up()
    {
        using var host = new MainScreenHost(1);
        AppBoot.DataRecord.SetBool(Constant.DataRecord.HasFreeAutoGenerate, true);

        host.Click("Btn_AutoGenerate");
        Take<AutoGenerateWindow>(host, "Btn_FreeOpen");
        host.Board.StepUntil(() => AppBoot.DataRecord.GetInt(Constant.DataRecord.AutoGenerateTime, 0) == 180);

        Assert.True(host.Board.Game.IsAutoGenerate);
        // The default is true on purpose: a missing entry would fail here, so the false must
        // really have been saved.
        Assert.False(AppBoot.DataRecord.GetBool(Constant.DataRecord.HasFreeAutoGenerate, true));
        Assert.Equal(1, AppBoot.DataRecord.GetInt(Constant.DataRecord.FreeAutoGenerateCount, 0));
        Assert.False(host.Window.GetGameObject("Go_FreeGenerate").ActiveSelf);
    }

    [Theory]
    [InlineData("qvib", true, 21, true)]
    [InlineData("qvib", true, 20, false)]
    [InlineData("qvib", false, 30, false)]
    [InlineData("desktop", true, 30, false)]
    public void The_hidden_debugger_entry_needs_the_channel_the_debug_switch_and_21_taps_in_5_seconds(string channel, bool debugSwitch, int taps, bool opens)
    {
        using var host = new MainScreenHost(1);
        host.Runtime.Platform.ClientTools.Settings = new ClientToolsSettings { Channel = channel };
        AppConfig.Instance!.EnableDebugger = debugSwitch;

        for (var i = 0; i < taps; i++)
        {
            host.Click("Btn_QA");
        }

        // Going half a second past the 5 s window means the result is read after the taps have
        // been judged, whether or not they were enough.
        host.Board.StepSeconds(5.5f);

        Assert.Equal(opens, host.Runtime.FindObject(RuntimeDebugTool.ObjectName) is not null);
    }

    [Fact]
    public void The_hidden_debugger_entry_changes_nothing_once_the_debugger_exists_and_counts_never_carry_over()
    {
        using var host = new MainScreenHost(1);
        host.Runtime.Platform.ClientTools.Settings = new ClientToolsSettings { Channel = Velmora.App.MainWindow.DebugChannel };
        AppConfig.Instance!.EnableDebugger = true;

        // 20 taps, then 5 s later one more: two windows of too few taps each.
        for (var i = 0; i < 20; i++)
        {
            host.Click("Btn_QA");
        }

        host.Board.StepSeconds(5.5f);
        // Together with the 20 before it this makes 21, enough to open the debugger if the first
        // window's taps were carried over.
        host.Click("Btn_QA");
        host.Board.StepSeconds(5.5f);
        Assert.Null(host.Runtime.FindObject(RuntimeDebugTool.ObjectName));

        // Reading Instance brings the debugger into being, as the check above found none. The 21
        // taps below would open one by themselves, so the same instance and a single component
        // show that no second was made.
        var debugger = RuntimeDebugTool.Instance;
        host.Board.Step();
        for (var i = 0; i < 21; i++)
        {
            host.Click("Btn_QA");
        }

        host.Board.StepSeconds(5.5f);
        Assert.Same(debugger, RuntimeDebugTool.Instance);
        Assert.Single(host.Runtime.FindComponents<RuntimeDebugTool>());
    }

    /// <summary>
    /// Minutes are padded to two digits but do not roll over into hours: 65 s is 1 minute 5 s, and
    /// 6000 s stays 100 minutes.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(65, "01:05")]
    [InlineData(180, "03:00")]
    [InlineData(6000, "100:00")]
    public void The_auto_merge_countdown_reads_minutes_and_seconds(int seconds, string shown) =>
        Assert.Equal(shown, Velmora.App.MainWindow.FormatAutoGenerateTime(seconds));

    /// <summary>
    /// Up to level 5 the preview stays at 1. In the rows from 6 on, the highest is the level less 4
    /// and the lowest is half the level, rounded down, less 1: 7 gives 2 to 3, and 50 gives 24 to
    /// 46.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(5, 1, 1)]
    [InlineData(6, 2, 2)]
    [InlineData(7, 2, 3)]
    [InlineData(10, 4, 6)]
    [InlineData(50, 24, 46)]
    public void The_preview_level_is_drawn_from_the_range_the_highest_level_gives(int maxPlaneLevel, int lowest, int highest)
    {
        // Both ends must turn up among the draws for the minimum and maximum to match. The widest
        // range has 23 values, so with even draws 600 tries miss an end less than once in a
        // billion runs.
        var levels = Enumerable.Range(0, 600).Select(_ => Velmora.App.MainWindow.PreviewLevel(maxPlaneLevel)).ToList();

        Assert.Equal(lowest, levels.Min());
        Assert.Equal(highest, levels.Max());
    }

    /// <summary>Waits for the popup <typeparamref name="T"/> to open and takes its offer with <paramref name="button"/> (rewarded ads earn at once).</summary>
    private static void Take<T>(MainScreenHost host, string button)
        where T : UIWindowBase
    {
        // The pattern fails for a missing window as well as for one that is not yet open, so the
        // button is not pressed too early.
        host.Board.StepUntil(() => UIManager.GetUI<T>() is { windowStatus: WindowStatus.Open });
        UIManager.GetUI<T>()!.GetButton(button).OnPointerClicked(new());
        host.Board.Step();
    }

    /// <summary>A generate click, then the frames until the board shows <paramref name="pieces"/> pieces (a new plane type loads its template first).</summary>
    private static void Generate(MainScreenHost host, int pieces)
    {
        host.Click("Btn_Generate");
        // The wait is for an exact total, not an increase, so callers pass the number of pieces
        // the whole board should hold after this click.
        host.Board.StepUntil(() => host.PieceCount() == pieces);
    }
}
