namespace Velmora.Engine.Audio;

/// <summary>
/// How a voice starts: <see cref="Volume"/> is the final gain 0..1 (source, mute and listener
/// already applied), <see cref="Pitch"/> the playback speed factor (1 is normal) and
/// <see cref="StartTime"/> the position in seconds into the clip.
/// </summary>
public readonly record struct AudioVoiceSettings(float Volume, float Pitch, bool Loop, double StartTime);
