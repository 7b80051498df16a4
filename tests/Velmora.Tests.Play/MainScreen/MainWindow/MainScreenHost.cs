using Velmora.App;
using Velmora.Engine.Core;
using Velmora.Framework.UI;
using Velmora.TestSupport.Play.Ads;

namespace Velmora.Tests.Play.MainScreen.MainWindow;

/// <summary>
/// The booted game with the built board and the built play windows: the UI root, the main screen
/// opened from its bundle over a level game, and a play procedure whose generations start at 20.
/// The remote switch starts as the test says; the tutorial counts as finished unless told otherwise.
/// The ad service is started and every rewarded ad earns.
/// </summary>
internal sealed class MainScreenHost : IDisposable
{
    private static readonly string[] s_windows =
        ["MainWindow", "StartGameTipWindow", "UlockNewPlaneWindow", "AddPlaneCountWindow", "AutoGenerateWindow", "FreeLvUpPlaneWindow", "GiftPlaneWindow", "TuJianWindow", "AdLoadingWindow"];

    public MainScreenHost(int isOpenFullModule, bool finishedGuide = true)
    {
        Board = new BoardHost(finishedGuide);
        NetData.Instance.IsOpenFullModule = isOpenFullModule;
        foreach (var window in s_windows)
        {
            var bundle = "folderbundle_ui_" + window.ToLowerInvariant() + ".bundle";
            ShippedContent.MountBuilt(bundle);
        }

        UIManager.Init();
        PlayWindowTypes.Register(Runtime);
        EarningAds.Start(Runtime, Board.StepSeconds);
        Procedure = new ProcedureGame { _CurrentGame = Board.Game, GenerateCount = 20 };
        Board.BuildBoard();
        UIManager.OpenUIWindow<Velmora.App.MainWindow>((ui, _) => Window = (Velmora.App.MainWindow)ui, Procedure);
        for (var frame = 0; frame < 120 && Window is null; frame++)
        {
            Board.Step();
        }

        Assert.True(Window is not null, "the main screen did not open: " + string.Join("\n", Errors));
    }

    public BoardHost Board { get; }

    public Runtime Runtime => Board.Runtime;

    public ProcedureGame Procedure { get; }

    public Velmora.App.MainWindow Window { get; private set; } = null!;

    public IReadOnlyList<string> Errors => Board.Errors;

    /// <summary>Clicks the button bound under <paramref name="name"/> and runs a frame.</summary>
    public void Click(string name)
    {
        Window.GetButton(name).OnPointerClicked(new());
        Board.Step();
    }

    /// <summary>Pieces on the board's slots, in slot order.</summary>
    public int PieceCount()
    {
        var count = 0;
        for (var key = 0; key < GameBase.SlotCount; key++)
        {
            if (Board.Game.GetEntity(key) is not null)
            {
                count++;
            }
        }

        return count;
    }

    public void Dispose() => Board.Dispose();
}
