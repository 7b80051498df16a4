using Velmora.Engine.Core;

namespace Velmora.Engine.Audio;

/// <summary>Advances the audio sources every frame and drives the audio backend.</summary>
public sealed class AudioSystem
{
    private readonly Runtime _runtime;

    internal AudioSystem(IAudioBackend backend, Runtime runtime)
    {
        Backend = backend;
        _runtime = runtime;
    }

    public IAudioBackend Backend { get; }

    internal Runtime Runtime => _runtime;

    internal void Update() => Backend.Update();

    internal void Shutdown() => Backend.Shutdown();
}
