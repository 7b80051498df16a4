using Velmora.App;
using Velmora.Framework.Fsm;
using Velmora.Framework.Procedure;

namespace Velmora.Tests.Game.Tables;

/// <summary>The table step of the start-up chain over the real design tables.</summary>
public sealed class TableProcedureTests : IDisposable
{
    private readonly KernelHost _kernel = new();

    public void Dispose() => _kernel.Dispose();

    [Fact]
    public void The_pre_read_builds_the_constants_array_applies_the_audio_names_and_moves_on()
    {
        _kernel.Boot();
        _kernel.Step();
        ShipDesignTables();
        var machine = (Fsm<IProcedureManager>)AppBoot.Fsm.GetFsm<IProcedureManager>()!;

        machine.ChangeState(typeof(ProcedureLoadTableConfig));
        for (var frame = 0; frame < 300 && machine.CurrentState is ProcedureLoadTableConfig; frame++)
        {
            _kernel.Step();
        }

        Assert.IsType<ProcedureAppPlayLaunch>(machine.CurrentState);
        Assert.Equal(13, ConstTableConfigCategory.ConstArray.Count);
        Assert.All(ConstTableConfigCategory.ConstArray, row => Assert.NotNull(row));
        Assert.Equal("Assets/Res/AssetBundle/FileBundle/Bgm/bgm_boss.wav", AudioMgr.m_bgmBoss);
        Assert.Equal("Assets/Res/AssetBundle/FolderBundle/Sound/merge.wav", AudioMgr.s_planeHecheng);
        Assert.Empty(_kernel.Errors);
    }

    // The design tables, and the tap effect with its sprite and the SDK configuration, which the play start loads after the table step.
    private static void ShipDesignTables()
    {
        foreach (var bundle in new[] { BuiltContent.DesignTableBundle, BuiltContent.BundleOf[AppPlayMgr.TapEffectAddress], BuiltContent.BundleOf["Assets/Res/AssetBundle/FolderBundle/Sprite/Emoji/sparkles.png"], BuiltContent.BundleOf[Velmora.Framework.DataAnalyze.SDKConfig.AssetAddress] })
        {
            ShippedContent.MountBuilt(bundle);
        }
    }
}
