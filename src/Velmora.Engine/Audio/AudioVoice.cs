namespace Velmora.Engine.Audio;

/// <summary>
/// A backend's handle of one playing sound. Handles are never reused by a backend, so a handle
/// kept after its voice stopped refers to nothing; the default value is no voice.
/// </summary>
public readonly record struct AudioVoice(int Id)
{
    public static AudioVoice None => default;

    public bool IsValid => Id != 0;
}
