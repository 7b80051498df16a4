namespace Velmora.Framework.Audio;

/// <summary>The Audio service. Stand-in: only what the boot needs today; the audio work replaces it.</summary>
public interface IAudioManager
{
    /// <summary>The number of per-frame updates so far.</summary>
    int UpdateCount { get; }
}
