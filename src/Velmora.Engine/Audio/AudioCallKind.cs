namespace Velmora.Engine.Audio;

/// <summary>The calls a <see cref="NullAudioBackend"/> records.</summary>
public enum AudioCallKind
{
    Play,
    Pause,
    Resume,
    Stop,
    Finish,
    Volume,
    Pitch,
    Loop,
    Seek,
}
