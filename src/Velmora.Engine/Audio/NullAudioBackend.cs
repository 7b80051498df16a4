namespace Velmora.Engine.Audio;

/// <summary>A silent backend for headless runs; records what it was asked to do.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    public int Updates { get; private set; }

    public void Update() => Updates++;

    public void Shutdown()
    {
    }
}
