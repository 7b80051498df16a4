/*
 * Drives the vibration facade in a booted kernel and reads what reached the desktop haptics
 * device, which records plays in order. One test follows the facade's lifetime through the
 * destruction of its scene object; the other plays each effect with vibration off and then on,
 * comparing the recorded list.
 */
using Velmora.Engine.Platform.Haptics;
using Velmora.Vibration;

namespace Velmora.Tests.Rewards.Vibration;

/// <summary>The vibration facade over the desktop's recorded haptics.</summary>
public sealed class VibrationMgrTests : IDisposable
{
    private readonly KernelHost _kernel = new();

    public VibrationMgrTests()
    {
        _kernel.Boot();
        _kernel.Step();
    }

    public void Dispose() => _kernel.Dispose();

    private HapticsDevice Haptics => _kernel.Runtime.Platform.Haptics;

    [Fact]
    public void The_instance_is_kept_until_its_object_is_destroyed_then_made_anew()
    {
        var first = VibrationMgr.Instance;
        Assert.Same(first, VibrationMgr.Instance);
        // The desktop reports no haptics support, yet the plays are still recorded, so the other
        // test can rely on them.
        Assert.False(first.IsHapticsSupport());

        first.SceneObject.Destroy();
        // The frame lets the destruction take effect before the instance is asked for again.
        _kernel.Step();
        var second = VibrationMgr.Instance;

        Assert.NotSame(first, second);
        Assert.True(second.SceneObject.IsAlive);
        Assert.Same(second, VibrationMgr.Instance);
    }

    [Fact]
    public void Switched_off_nothing_plays_until_it_is_switched_on_again()
    {
        var mgr = VibrationMgr.Instance;
        mgr.TurnOffVibration();
        PlayEverything(mgr);
        Assert.Empty(Haptics.Played);

        mgr.TurnOnVibration();
        PlayEverything(mgr);

        Assert.Equal(
            [HapticKind.Vibrate, HapticKind.Transient, HapticKind.Continuous, HapticKind.Selection, HapticKind.Success, HapticKind.Warning,
             HapticKind.Failure, HapticKind.LightImpact, HapticKind.MediumImpact, HapticKind.HeavyImpact, HapticKind.RigidImpact, HapticKind.SoftImpact],
            Haptics.Played.Select(p => p.Kind));
        // Index 2 is the continuous play, third in PlayEverything; three different numbers would
        // reveal swapped arguments.
        Assert.Equal(new HapticPlay(HapticKind.Continuous, 0.4f, 0.6f, 1.5f), Haptics.Played[2]);
    }

    /// <summary>
    /// The order of these calls is the order of the expected list above, so a call added or moved
    /// here needs the same change there.
    /// </summary>
    private static void PlayEverything(VibrationMgr mgr)
    {
        mgr.NormalVibrate();
        mgr.Tune_Transient(0.3f, 0.7f);
        mgr.Tune_Continuous(0.4f, 0.6f, 1.5f);
        mgr.Preset_Selection();
        mgr.Preset_Success();
        mgr.Preset_Warning();
        mgr.Preset_Failure();
        mgr.Preset_Light();
        mgr.Preset_Medium();
        mgr.Preset_Heavy();
        mgr.Preset_Rigid();
        mgr.Preset_Soft();
    }
}
