using Velmora.App;
using Velmora.Engine.Audio;
using Velmora.Framework.DataRecord;
using Plane = Velmora.App.Plane;

namespace Velmora.Tests.Game.Level;

/// <summary>What the main thread allocates in a steady boss fight, frame by frame.</summary>
public sealed class BossFightAllocationTests : IDisposable
{
    private readonly PlayDevice _device = new();
    private readonly PlayHost _play;

    public BossFightAllocationTests()
    {
        _play = new PlayHost(_device, fullModule: 0);
        _play.Settle();
    }

    public void Dispose()
    {
        _play.Dispose();
        _device.Dispose();
    }

    [Fact]
    public void Frames_of_a_boss_fight_with_five_planes_firing_allocate_nothing_but_in_the_minute_save()
    {
        var board = _play.Board;
        for (var key = 0; key < GameBase.FightSlotCount; key++)
        {
            board.GeneratePlaneBase(board.GetUsedPlaneId(5), key);
        }

        _play.StepUntil(() => Enumerable.Range(0, GameBase.FightSlotCount).All(k => board.GetEntity(k) is Plane { Available: true, Weapons.Count: > 0 }));

        // The level after the fourth is the first boss level; the fight is warmed up for 40 s at 30
        // frames a second, its boss given hit points enough to outlive the warm-up and the minute measured.
        AppBoot.DataRecord.SetInt(Constant.DataRecord.PlayerLevelCount, 4);
        board.GameOver = true;
        _play.Host.FrameDelta = 1f / 30f;
        _play.StepUntil(() => _play.Host.Runtime.FindComponent<Boss>()?.BossData is not null);
        _play.Host.Runtime.FindComponent<Boss>()!.BossData!.HP = int.MaxValue / 2;
        _play.StepSeconds(40f);
        Assert.Equal(5, GameBase.PlayerLevelCount);

        var saves = new CountingSaveSteps();
        SerializeHelper.FileSystem = saves;
        var audio = (NullAudioBackend)_play.Host.Audio;
        var allocating = new List<string>();
        var saveFrames = 0;
        for (var frame = 0; frame < 1800; frame++)
        {
            // The test backend records every audio call; that list is the test's, not the game's.
            audio.ClearCalls();
            var movesBefore = saves.Moves;
            var before = GC.GetAllocatedBytesForCurrentThread();
            _play.Step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (saves.Moves != movesBefore)
            {
                saveFrames++;
            }
            else if (bytes > 0)
            {
                allocating.Add(frame + ": " + bytes + " B");
            }
        }

        Assert.Equal(5, GameBase.PlayerLevelCount);
        Assert.Empty(allocating);
        Assert.Equal(1, saveFrames);
    }

    private sealed class CountingSaveSteps : SaveFileSystem
    {
        public int Moves { get; private set; }

        public override void Move(string source, string destination)
        {
            Moves++;
            base.Move(source, destination);
        }
    }
}
