/*
 * Opens a chest on a running play screen and follows its gift popup to either answer. The test
 * raises the best level, puts a chest in the slot, waits until it is available, releases it as a
 * tap would, and presses the given button once the popup is open. The same slot is then read
 * again: a taken gift must have replaced the chest, a closed popup must have left it.
 */
using Velmora.App;
using Velmora.Engine.Physics2D;
using Velmora.Framework.UI;
using Plane = Velmora.App.Plane;

namespace Velmora.Tests.Game.Pieces;

/// <summary>A chest opened in the play screen with the full module on: the gift popup offers its plane first.</summary>
public sealed class ChestGiftTests : IDisposable
{
    private const int Slot = 12;
    private readonly PlayDevice _device = new();
    private PlayHost? _play;

    public void Dispose()
    {
        // The play host runs on the device, so it is torn down first.
        _play?.Dispose();
        _device.Dispose();
    }

    [Theory]
    [InlineData("Btn_RewardPlane", true)]
    [InlineData("Btn_Close", false)]
    public void The_gift_popup_offers_the_plane_four_levels_below_the_best_and_the_chest_turns_into_it_only_when_taken(string button, bool taken)
    {
        var play = _play = new PlayHost(_device, fullModule: 1);
        play.Settle();
        // Set before the chest is opened, because the offer derives from it: 17 - 4 = 13.
        AppBoot.DataRecord.SetInt(Constant.DataRecord.MaxPlaneLevel, 17);
        var board = play.Board;
        board.GeneratePlaneBase(Velmora.App.GameBase.BaoxiangTypeId, Slot);
        play.StepUntil(() => board.GetEntity(Slot) is Baoxiang { Available: true });

        var chest = board.GetEntity(Slot)!;
        board.OnDeSelect(chest.PlaneBaseData!, chest.SceneObject.GetComponent<BoxCollider2D>()!);
        play.StepUntil(() => UIManager.GetUI<GiftPlaneWindow>() is { windowStatus: WindowStatus.Open });
        var window = UIManager.GetUI<GiftPlaneWindow>()!;
        Assert.Equal((board.GetUsedPlaneId(13), 13), (window._planeTypeId, window._level));
        // The offer alone must not touch the slot; only the button decides.
        Assert.IsType<Baoxiang>(board.GetEntity(Slot));

        window.GetButton(button).OnPointerClicked(new());
        play.StepUntil(() => window.windowStatus is WindowStatus.Close or WindowStatus.Hide, 300);
        play.Step(5);

        if (taken)
        {
            var plane = Assert.IsType<Plane>(board.GetEntity(Slot));
            Assert.Equal(13, plane.PlaneLevel);
            // The timer is pending only once the chest has left its slot.
            Assert.True(board.IsBaoxiangTimerPending);
        }
        else
        {
            Assert.IsType<Baoxiang>(board.GetEntity(Slot));
            Assert.False(board.IsBaoxiangTimerPending);
        }
    }
}
