/*
 * Checks the stored game records, the daily plane cap, the QA switch and the sizing of the
 * tall-screen camera. The constructor boots a fresh kernel and steps it once before each test,
 * because the data tests go through statics such as AppBoot.DataRecord and AppData that need a
 * running game. Those tests write through the game's own API and then read the raw key from the
 * store, so they also pin key names and the stored format. The camera test builds a separate host
 * for each screen size.
 */
using Velmora.App;
using Velmora.Engine.Hosting;
using Velmora.Engine.Rendering;
using Velmora.Engine.Rendering.Components;

namespace Velmora.Tests.Play.Data;

/// <summary>The game's object records, the daily cap, the QA switch and the tall-screen camera.</summary>
public sealed class GameDataTests : IDisposable
{
    private readonly KernelHost _kernel = new();

    public GameDataTests()
    {
        _kernel.Boot();
        _kernel.Step();
    }

    public void Dispose() => _kernel.Dispose();

    [Fact]
    public void A_missing_core_record_is_created_with_its_defaults_and_stored_at_once_and_the_three_records_are_kept()
    {
        var store = AppBoot.DataRecord;
        // Removing the key first forces the load onto its create path, whatever the boot left in
        // the store.
        store.DeleteKey("Velmora.App.CoreData");
        Assert.False(store.HasKey("Velmora.App.CoreData"));

        AppData.LoadAppDatas();

        // The whole JSON string is compared, so renaming or reordering a serialized field, or
        // changing a default such as the 100 starting money, fails here.
        Assert.Equal("""{"_isPrivacyAgree":false,"playerMoney":100,"playerMoneyConsume":0}""", store.GetString("Velmora.App.CoreData"));
        Assert.True(store.HasKey("Velmora.App.NetCacheData"));
        Assert.True(store.HasKey("Velmora.App.AdData"));
        Assert.NotNull(AppData.NetCacheData);
        Assert.NotNull(AppData.AdData);
        Assert.False(AppData.CoreData!.GetIsPrivacyAgree());
    }

    [Fact]
    public void The_privacy_flag_reaches_the_store_with_the_next_save_and_survives_a_reload()
    {
        AppData.LoadAppDatas();
        AppData.CoreData!.SetIsPrivacyAgree(true);
        // The setter changes only the object in memory; the stored text still says false until
        // SaveAppDatas writes it.
        Assert.Contains("\"_isPrivacyAgree\":false", AppBoot.DataRecord.GetString("Velmora.App.CoreData"), StringComparison.Ordinal);

        AppData.SaveAppDatas();
        AppData.LoadAppDatas();

        Assert.True(AppData.CoreData!.GetIsPrivacyAgree());
    }

    [Fact]
    public void The_days_played_count_from_one_and_mark_the_run_as_a_new_day()
    {
        AppData.LoadAppDatas();

        AppData.CoreData!.TodayIsNewDayFirstLogin();
        Assert.Equal(1, AppBoot.DataRecord.GetInt("playDay"));
        // A second call in the same run counts again, 1 then 2: the counter follows calls and
        // compares no dates here.
        AppData.CoreData.TodayIsNewDayFirstLogin();

        Assert.Equal(2, AppBoot.DataRecord.GetInt("playDay"));
        Assert.True(AppPlayMgr.Instance.IsNewDay);
    }

    [Fact]
    public void The_daily_cap_reads_1000_until_the_record_holds_another_value()
    {
        Assert.Equal(1000, ConstantInt.ToadyGeneratePlaneCount);

        ConstantInt.ToadyGeneratePlaneCount = 100;

        // The setter writes straight to the store under this odd key, so renaming the key would
        // lose the saved cap.
        Assert.Equal(100, AppBoot.DataRecord.GetInt("fasdfd"));
        Assert.Equal(100, ConstantInt.ToadyGeneratePlaneCount);
        Assert.Equal(10, ConstantInt.UnlockPlaneGroupCount);
    }

    [Fact]
    public void The_qa_mode_stays_off_whatever_the_stored_switch_says_and_the_device_id_passes_unchanged()
    {
        QATestMgr.Instance.OpenQAMode();

        Assert.True(AppBoot.DataRecord.GetBool(QATestMgr.Constant_IsQAMode));
        Assert.False(QATestMgr.Instance.IsQAMode());
        Assert.Equal("dev-42", QATestMgr.Instance.GetQADeviceId("dev-42"));
        QATestMgr.Instance.CloseQAMode();
        Assert.False(AppBoot.DataRecord.GetBool(QATestMgr.Constant_IsQAMode));
    }

    /// <summary>
    /// Height over width decides: 1920/1080 is 1.78 and 2400/1080 is 2.22, both above 1.5, so the
    /// scene camera is resized. 1620/1080 is exactly 1.5 and keeps 5. The 12.0 is 9.6 scaled by
    /// 2400/1920.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 9.6f, 9.6f)]
    [InlineData(1080, 2400, 12.0f, 12.0f)]
    [InlineData(1080, 1620, 9.6f, 5f)]
    [InlineData(1080, 1400, 9.6f, 5f)]
    public void The_camera_takes_the_tall_screen_size_only_on_screens_taller_than_three_to_two(int width, int height, float size, float sceneCameraSize)
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { Screen = new ScreenSettings(width, height) });
        var sceneCamera = host.Runtime.CreateObject("SceneCamera").AddComponent<Camera>();
        sceneCamera.OrthographicSize = 5f;
        var myCamera = sceneCamera.SceneObject.AddComponent<MyCamera>();
        myCamera._camera = sceneCamera;
        var main = host.Runtime.CreateObject("Main").AddComponent<Camera>();
        var other = host.Runtime.CreateObject("Other").AddComponent<Camera>();

        myCamera.Init();
        myCamera.AddStack(other);
        myCamera.AddStack(main);

        Assert.Equal(size, myCamera.orthographicSize, 3);
        Assert.Equal(sceneCameraSize, sceneCamera.OrthographicSize, 3);
        Assert.Equal(size, main.OrthographicSize, 3);
        // The stack puts main ahead of other although other was added first.
        Assert.Equal([main, other], myCamera.Stack);
    }
}
