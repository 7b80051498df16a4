namespace Velmora.Engine.Platform.Haptics;

/// <summary>One haptic played: intensity and sharpness 0 to 1, duration in seconds (0 for all but the continuous kind).</summary>
public readonly record struct HapticPlay(HapticKind Kind, float Intensity = 1f, float Sharpness = 1f, float Duration = 0f);
