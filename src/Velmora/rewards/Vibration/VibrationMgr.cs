using Velmora.Engine.Core;
using Velmora.Engine.Platform.Haptics;
using Velmora.Framework;

namespace Velmora.Vibration;

/// <summary>
/// The game's one entry to vibration and haptic feedback: a support query, the global switch, the
/// stop calls, a plain vibration, two tunable haptics and nine presets, all forwarded to the
/// platform's haptics. The switch lives there for the current run only. Presets never fall back to
/// a plain vibration and never rumble a gamepad. Main thread only.
/// </summary>
public sealed class VibrationMgr : Component
{
    private static VibrationMgr? _instance;

    static VibrationMgr() => ProcessState.Register(typeof(VibrationMgr), static () => _instance = null);

    /// <summary>The live manager; a new object with a new manager when there is none or its object was destroyed.</summary>
    public static VibrationMgr Instance
    {
        get
        {
            if (_instance is null || !_instance.IsAlive || !_instance.SceneObject.IsAlive)
            {
                EngineContext.Required.CreateObject(nameof(VibrationMgr)).AddComponent<VibrationMgr>();
            }

            return _instance!;
        }
    }

    private static HapticsDevice Haptics => EngineContext.Required.Platform.Haptics;

    public bool IsHapticsSupport() => Haptics.IsSupported;

    public void TurnOnVibration() => Haptics.Enable();

    public void TurnOffVibration() => Haptics.Disable();

    public void StopAllVibration() => Haptics.StopAll();

    public void StopContinuousVibration() => Haptics.StopContinuous();

    public void NormalVibrate() => Haptics.Play(new HapticPlay(HapticKind.Vibrate));

    /// <summary>One transient haptic; intensity and sharpness 0 to 1.</summary>
    public void Tune_Transient(float intensity, float sharpness) =>
        Haptics.Play(new HapticPlay(HapticKind.Transient, intensity, sharpness));

    /// <summary>A continuous haptic lasting <paramref name="duration"/> seconds; intensity and sharpness 0 to 1.</summary>
    public void Tune_Continuous(float intensity, float sharpness, float duration) =>
        Haptics.Play(new HapticPlay(HapticKind.Continuous, intensity, sharpness, duration));

    public void Preset_Selection() => Preset(HapticKind.Selection);

    public void Preset_Success() => Preset(HapticKind.Success);

    public void Preset_Warning() => Preset(HapticKind.Warning);

    public void Preset_Failure() => Preset(HapticKind.Failure);

    public void Preset_Light() => Preset(HapticKind.LightImpact);

    public void Preset_Medium() => Preset(HapticKind.MediumImpact);

    public void Preset_Heavy() => Preset(HapticKind.HeavyImpact);

    public void Preset_Rigid() => Preset(HapticKind.RigidImpact);

    public void Preset_Soft() => Preset(HapticKind.SoftImpact);

    /// <summary>Stores itself as the instance and survives scene loads.</summary>
    protected override void OnCreate()
    {
        _instance = this;
        SceneObject.KeepAcrossSceneLoads();
    }

    private static void Preset(HapticKind kind) => Haptics.Play(new HapticPlay(kind));
}
