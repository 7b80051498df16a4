namespace Velmora.Engine.Audio;

/// <summary>
/// One call recorded by <see cref="NullAudioBackend"/>. <see cref="Value"/> is the start time for
/// <see cref="AudioCallKind.Play"/>, the new value for volume, pitch and seek, 1 or 0 for loop, and
/// 0 otherwise. <see cref="ClipName"/> is empty for a voice the backend does not know.
/// </summary>
public readonly record struct AudioBackendCall(AudioCallKind Kind, string ClipName, AudioVoice Voice, double Value = 0);
