using Velmora.Engine.Core.Templates;

namespace Velmora.Engine.Audio;

/// <summary>Registers the audio components and their template settings.</summary>
internal static class AudioComponents
{
    public static void Register(ComponentRegistry registry)
    {
        _ = registry;
    }
}
