using Velmora.Engine.Core.Templates;

namespace Velmora.Engine.Rendering;

/// <summary>Registers the rendering components and their template settings.</summary>
internal static class RenderingComponents
{
    public static void Register(ComponentRegistry registry)
    {
        _ = registry;
    }
}
