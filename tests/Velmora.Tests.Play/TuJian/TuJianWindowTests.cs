/*
 * Drives the plane catalogue of a booted game by taps and checks what it draws and stores. A test
 * builds a PlayHost on the shared device, through Open or by hand when state must exist before the
 * window does, and works through the CatalogueDriver it gets back. Grids are filled when a menu
 * entry or change button is tapped, so records are written before that tap. Effects that travel
 * through an ad or an event need frames stepped before they can be asserted.
 */
using Velmora.App;
using Velmora.Framework.UI;

namespace Velmora.Tests.Play.TuJian;

/// <summary>
/// The catalogue opened from the main screen of the booted game (first run: groups 1000 to 1004
/// owned and in use; the five groups of the second type (1005, 1007 to 1010) and the five of the third
/// (1006, 1011 to 1014) locked), driven by taps.
/// </summary>
public sealed class TuJianWindowTests : IDisposable
{
    private readonly PlayDevice _device = new();
    /// <summary>
    /// Stays null until a test builds its game, so Dispose must accept a test that failed before
    /// that.
    /// </summary>
    private PlayHost? _play;

    public void Dispose()
    {
        // The game goes first because it was built on the device.
        _play?.Dispose();
        _device.Dispose();
    }

    [Fact]
    public void Opening_lists_me_three_types_and_more_selects_the_second_type_and_fills_the_my_planes_panel()
    {
        _play = new PlayHost(_device);
        // Unlocked before the window opens, so the first drawing counts it: five starting groups
        // plus this one give 6 / 15 = 0.4.
        DataRecordUtility.UnlockPlaneGroup(1007);
        var catalogue = CatalogueDriver.Open(_play);
        var window = catalogue.Window;

        Assert.Empty(catalogue.NewErrors);
        Assert.Equal([-1, 1, 2, 3, -2], catalogue.Menu.Items.Select(i => i.PlaneTypeId));
        Assert.Equal(["img_me", "icon_series_1", "icon_series_2", "icon_series_3", "img_more"], catalogue.Menu.Items.Select(i => i.ImageName));
        // Index 2 is type 2, yet the panel shown is the my-planes one and the series grid is still
        // empty: opening selects an entry without showing its type.
        Assert.Equal(2, catalogue.Menu.Context.SelectedIndex);
        Assert.Equal(0, catalogue.Series.ItemCount);
        Assert.False(window.GetGameObject("Go_ChangePlane").ActiveSelf);
        Assert.True(window.GetGameObject("Go_MyPlane").ActiveSelf);

        // Six of the fifteen groups owned; each level range shows the first plane of its group in use.
        Assert.Equal("40%", window.GetText("Txt_jindu").Text);
        Assert.Equal(0.4f, window.GetImage("Img_greenlight").FillAmount, 4);
        for (var level = 1; level <= 5; level++)
        {
            var first = catalogue.Play.Board.MinPlaneIdInPlaneGroup((PlaneGroupType)level);
            Assert.Equal("plane_" + first, window.GetImage("Img_plane" + level).Sprite!.Name);
        }
    }

    [Fact]
    public void The_menu_entries_show_a_type_the_my_planes_panel_or_the_whole_type_list_without_moving_the_selection()
    {
        var catalogue = Open();
        var window = catalogue.Window;

        // TapMenu takes the position in the list, not the type id; the two agree for 1 to 3 only
        // because the me entry holds position 0.
        catalogue.TapMenu(1);
        Assert.Equal([1000, 1001, 1002, 1003, 1004], CatalogueDriver.Groups(catalogue.Series, i => i.PlaneGroupId));
        Assert.False(window.GetGameObject("Go_MyPlane").ActiveSelf);
        Assert.Equal(1, catalogue.Menu.Context.SelectedIndex);

        catalogue.TapMenu(0);
        Assert.Equal("点击我的表情", FloatMessage.LastMsg);
        Assert.Equal(0, catalogue.Series.ItemCount);
        Assert.True(window.GetGameObject("Go_MyPlane").ActiveSelf);

        // The more entry lists every type after the my-planes entry, twice alike; the selection it made stays.
        catalogue.TapMenu(4);
        Assert.Equal("点击更多", FloatMessage.LastMsg);
        Assert.Equal([-1, 1, 2, 3], catalogue.Menu.Items.Select(i => i.PlaneTypeId));
        // The list now has positions 0 to 3, while the context keeps the 4 of the tapped entry.
        Assert.Equal(4, catalogue.Menu.Context.SelectedIndex);
        // Called directly because the list no longer holds a more entry to tap.
        window.UpdataContentsById(MenuItemData.MoreTypeId);
        Assert.Equal([-1, 1, 2, 3], catalogue.Menu.Items.Select(i => i.PlaneTypeId));
    }

    [Fact]
    public void Series_cells_show_the_level_range_then_in_use_use_or_the_ads_watched_toward_unlocking()
    {
        var catalogue = Open();
        // Three of ten ads watched, which the locked cell must show both as the text 3/10 and as a
        // slider value of 0.3.
        AppBoot.DataRecord.SetInt("UnlockSlider_1007", 3);
        DataRecordUtility.UnlockPlaneGroup(1005);

        catalogue.TapMenu(2);

        var inUse = catalogue.SeriesCell(1005);
        Assert.Equal("1-10", inUse._txt_level!.Text);
        // Group 1005 is owned but not in use, whatever the variable is called, so of the three
        // states only the change button shows.
        Assert.Equal((false, true, false), (inUse._go_using!.ActiveSelf, inUse._go_clickChange!.ActiveSelf, inUse._go_unlocking!.ActiveSelf));
        var locked = catalogue.SeriesCell(1007);
        Assert.Equal("11-20", locked._txt_level!.Text);
        Assert.Equal((false, false, true), (locked._go_using!.ActiveSelf, locked._go_clickChange!.ActiveSelf, locked._go_unlocking!.ActiveSelf));
        Assert.Equal("广告：3/10", locked._jingdu!.Text);
        Assert.Equal(0.3f, locked._slider!.Value, 4);
        Assert.Equal("cover_1007", locked._imgMian!.Sprite!.Name);
    }

    /// <summary>
    /// The unlock compares for equality with ten: 9 becomes 10 and unlocks, while 10 becomes 11 and
    /// the group stays locked.
    /// </summary>
    [Theory]
    [InlineData(8, 9, false)]
    [InlineData(9, 10, true)]
    [InlineData(10, 11, false)]
    public void A_rewarded_ad_counts_one_and_the_count_reaching_ten_exactly_unlocks(int before, int after, bool unlocks)
    {
        var catalogue = Open();
        AppBoot.DataRecord.SetInt("UnlockSlider_1005", before);
        catalogue.TapMenu(2);
        var cell = catalogue.SeriesCell(1005);

        CatalogueDriver.Tap(cell._btn_unlock);
        // The reward arrives some frames after the tap, so the wait ends when the stored count
        // moves away from its old value.
        catalogue.Play.StepUntil(() => AppBoot.DataRecord.GetInt("UnlockSlider_1005", 0) != before);

        Assert.Equal(after, AppBoot.DataRecord.GetInt("UnlockSlider_1005", 0));
        Assert.Equal(unlocks, DataRecordUtility.IsUnlockedPlaneGroup(1005));
        Assert.Equal(unlocks, cell._go_clickChange!.ActiveSelf);
        Assert.Equal(!unlocks, cell._go_unlocking!.ActiveSelf);
        if (!unlocks)
        {
            Assert.Equal("广告：" + after + "/10", cell._jingdu!.Text);
            // The slider is capped: a count of 11 gives 1.1, shown as 1.
            Assert.Equal(Math.Min(after / 10f, 1f), cell._slider!.Value, 4);
        }
    }

    [Fact]
    public void A_group_used_from_the_change_grid_is_stored_re_skins_the_board_and_preview_and_redraws_only_the_change_grid()
    {
        _play = new PlayHost(_device);
        AppBoot.DataRecord.SetBool(Constant.DataRecord.IsFinishGuide, true);
        _play.ClickGenerate();
        var catalogue = CatalogueDriver.Open(_play);
        var play = catalogue.Play;
        DataRecordUtility.UnlockPlaneGroup(1005);
        // Opens the change grid for the first level range, which offers one group of each type;
        // 1005 is unlocked by then, so its cell is drawn as usable.
        catalogue.Click("Btn_change1");
        // Fills the series grid too, so that the end of the test can tell whether it was redrawn.
        catalogue.TapMenu(1);
        Assert.Equal([1000, 1005, 1006], CatalogueDriver.Groups(catalogue.Change, i => i.PlaneGroupId));
        Assert.True(catalogue.ChangeCell(0)._go_using!.ActiveSelf);
        Assert.True(catalogue.ChangeCell(1)._button_use!.SceneObject.ActiveSelf);
        Assert.True(catalogue.ChangeCell(2)._go_weijiesuo!.ActiveSelf);

        CatalogueDriver.Tap(catalogue.ChangeCell(1)._button_use);
        play.Step(3);

        // The play procedure handled it first: the record and the board's level-1 planes, then the preview and the grid.
        Assert.Equal(1005, AppBoot.DataRecord.GetInt("UsedPlaneGroup_1", 0));
        var firstOf1005 = PlaneTableConfigCategory.GetTableConfigsByPlaneGroupId(1005)[0].Id;
        Assert.Contains(firstOf1005, play.Pieces());
        // The main screen's preview of the next plane must follow the new group as well, not just
        // the pieces on the board.
        Assert.Equal(play.Game.GetUsedPlaneId(play.Main._nextLevel), play.Main._nextPlaneId);
        Assert.True(catalogue.ChangeCell(1)._go_using!.ActiveSelf);
        Assert.True(catalogue.ChangeCell(0)._button_use!.SceneObject.ActiveSelf);

        // The series grid was not drawn again: it still shows 1000 in use.
        Assert.True(catalogue.SeriesCell(1000)._go_using!.ActiveSelf);
    }

    [Fact]
    public void A_group_used_from_the_series_grid_redraws_the_series_grid_only()
    {
        var catalogue = Open();
        DataRecordUtility.UnlockPlaneGroup(1007);
        // Opening and closing the change grid once leaves drawn cells behind, which the last
        // assertion needs to show that they were not refreshed.
        catalogue.Click("Btn_change2");
        catalogue.Click("Btn_CloseChangePlane");
        catalogue.TapMenu(2);
        Assert.True(catalogue.SeriesCell(1007)._go_clickChange!.ActiveSelf);

        CatalogueDriver.Tap(catalogue.SeriesCell(1007)._btn_change);
        catalogue.Play.Step(3);

        Assert.Equal(1007, AppBoot.DataRecord.GetInt("UsedPlaneGroup_2", 0));
        Assert.True(catalogue.SeriesCell(1007)._go_using!.ActiveSelf);
        Assert.False(catalogue.Window.GetGameObject("Go_ChangePlane").ActiveSelf);
        // Still the old state: the record already names 1007, but the hidden change grid keeps its
        // earlier drawing.
        Assert.True(catalogue.ChangeCell(0)._go_using!.ActiveSelf);
    }

    [Fact]
    public void A_closed_catalogue_follows_no_group_change_and_the_next_open_reads_everything_again()
    {
        var catalogue = Open();
        catalogue.TapMenu(1);
        catalogue.Click("Btn_close");
        // Closing takes frames and ends with the window kept as hidden, which is why the next open
        // returns the same instance.
        catalogue.Play.StepUntil(() => UIManager.GetHideUI<TuJianWindow>() is not null);
        Assert.Empty(catalogue.NewErrors);

        DataRecordUtility.UnlockPlaneGroup(1005);
        // Fired by hand, since a closed window has no cell to tap.
        AppBoot.Event.Fire(ChangePlaneGroupEventArgs.EventId, ChangePlaneGroupEventArgs.Create(1005, 1));
        catalogue.Play.Step(3);
        Assert.Equal([1000, 1001, 1002, 1003, 1004], CatalogueDriver.Groups(catalogue.Series, i => i.PlaneGroupId));

        var again = CatalogueDriver.Open(catalogue.Play);
        Assert.Same(catalogue.Window, again.Window);
        // Group 1005 was unlocked while the window was closed, so 6 / 15 appears only if the
        // progress is computed again on opening.
        Assert.Equal("40%", again.Window.GetText("Txt_jindu").Text);
        Assert.Equal("plane_" + catalogue.Play.Board.MinPlaneIdInPlaneGroup(PlaneGroupType.Level1), again.Window.GetImage("Img_plane1").Sprite!.Name);
    }

    /// <summary>
    /// The field is assigned before the driver runs, so Dispose still releases the game when
    /// opening throws.
    /// </summary>
    private CatalogueDriver Open() => CatalogueDriver.Open(_play = new PlayHost(_device));
}
