namespace Velmora.Engine.Platform.Haptics;

/// <summary>The haptics a game can play: a plain vibration, the two tunable ones and the preset patterns.</summary>
public enum HapticKind
{
    Vibrate,
    Transient,
    Continuous,
    Selection,
    Success,
    Warning,
    Failure,
    LightImpact,
    MediumImpact,
    HeavyImpact,
    RigidImpact,
    SoftImpact,
}
