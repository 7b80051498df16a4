namespace Velmora.Engine.Audio;

/// <summary>The platform's sound output.</summary>
public interface IAudioBackend
{
    void Update();

    void Shutdown();
}
