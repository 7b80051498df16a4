using Velmora.App;
using Velmora.Engine.UI.Lists;
using Velmora.Engine.UI.Widgets;
using Velmora.Framework.UI;

namespace Velmora.Tests.Play.TuJian;

/// <summary>The catalogue opened from the main screen of a booted game, with taps on its buttons and on the cells of its lists.</summary>
internal sealed class CatalogueDriver
{
    private readonly int _errorsBefore;

    private CatalogueDriver(PlayHost play, TuJianWindow window, int errorsBefore)
    {
        Play = play;
        Window = window;
        _errorsBefore = errorsBefore;
    }

    public PlayHost Play { get; }

    public TuJianWindow Window { get; }

    public MenuScrollView Menu => Window._menuScrollView!;

    public SeriesScrollView Series => Window._seriesScrollView!;

    public ChangePlaneScrollView Change => Window._changePlaneScrollView!;

    /// <summary>The errors logged since the catalogue button was tapped.</summary>
    public IReadOnlyList<string> NewErrors => [.. Play.Errors.Skip(_errorsBefore)];

    /// <summary>Taps the main screen's catalogue button (the tutorial counted as done) and waits for the catalogue.</summary>
    public static CatalogueDriver Open(PlayHost play)
    {
        AppBoot.DataRecord.SetBool(Constant.DataRecord.IsFinishGuide, true);
        var errors = play.Errors.Count;
        play.Main.GetButton("Btn_tujian").OnPointerClicked(new());
        play.StepUntil(() => UIManager.GetUI<TuJianWindow>() is { windowStatus: WindowStatus.Open });
        play.Step();
        return new CatalogueDriver(play, UIManager.GetUI<TuJianWindow>()!, errors);
    }

    public void Click(string buttonName)
    {
        Window.GetButton(buttonName).OnPointerClicked(new());
        Play.Step();
    }

    /// <summary>Taps the menu cell of item <paramref name="index"/> and lets the list settle.</summary>
    public void TapMenu(int index)
    {
        Play.Step();
        Cell<MenuCell>(Menu, index)._button!.OnPointerClicked(new());
        Play.Step(30);
    }

    public SeriesCell SeriesCell(int groupId) => Find<SeriesCell>(Series, c => c.planeGroupId == groupId);

    public ChangePlaneCell ChangeCell(int index) => Cell<ChangePlaneCell>(Change, index);

    /// <summary>The group ids the shown cells of a grid stand for, in index order.</summary>
    public static int[] Groups<TItem, TContext>(VirtualList<TItem, TContext> grid, Func<TItem, int> id)
        where TContext : ListContext, new() => [.. grid.Items.Select(id)];

    public static void Tap(Button? button) => button!.OnPointerClicked(new());

    private static T Cell<T>(VirtualList list, int index)
        where T : ListCell => (T?)list.FindShownCell(index) ?? throw new InvalidOperationException("item " + index + " is out of view");

    private static T Find<T>(VirtualList list, Func<T, bool> match)
        where T : ListCell
    {
        foreach (var cell in list.ShownCells)
        {
            if (cell is T typed && match(typed))
            {
                return typed;
            }
        }

        throw new InvalidOperationException("no shown cell matches");
    }
}
