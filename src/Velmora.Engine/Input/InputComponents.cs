using Velmora.Engine.Core.Templates;

namespace Velmora.Engine.Input;

/// <summary>Registers the input components and their template settings.</summary>
internal static class InputComponents
{
    public static void Register(ComponentRegistry registry)
    {
        _ = registry;
    }
}
