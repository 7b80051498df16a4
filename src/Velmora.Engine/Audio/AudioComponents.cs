/*
 * Maps setting and method names to accessors and calls on an audio source through one registry
 * call, keeping no state of its own.
 */
using Velmora.Engine.Core.Templates;

namespace Velmora.Engine.Audio;

/// <summary>Registers the audio components and their template settings.</summary>
internal static class AudioComponents
{
    public static void Register(ComponentRegistry registry)
    {
        // Values go through the property setters, so their rules hold here too: a volume of 1.5 is
        // stored as 1, a pitch of 0 as 0.01, and a different clip stops and rewinds the source.
        registry.Register<AudioSource>("AudioSource", static t => t
            .Setting<AudioClip?>("clip", static c => c.Clip, static (c, v) => c.Clip = v)
            .Setting("loop", static c => c.Loop, static (c, v) => c.Loop = v)
            .Setting("volume", static c => c.Volume, static (c, v) => c.Volume = v)
            .Setting("pitch", static c => c.Pitch, static (c, v) => c.Pitch = v)
            .Setting("mute", static c => c.Mute, static (c, v) => c.Mute = v)
            .Setting("playOnEnable", static c => c.PlayOnEnable, static (c, v) => c.PlayOnEnable = v)
            .Method("Play", static c => c.Play())
            .Method("Pause", static c => c.Pause())
            .Method("Resume", static c => c.Resume())
            .Method("Stop", static c => c.Stop()));
    }
}
