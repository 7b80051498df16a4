using System.Reflection;
using Velmora.Framework.Collections;

namespace Velmora.Framework;

/// <summary>
/// The registry of classes marked with a <see cref="BaseAttribute"/>, filled from code modules
/// (assemblies) of the framework and the game, never from names in data. Starts with the
/// framework's own classes. Main thread.
/// </summary>
public sealed class AttributeManager : Singleton<AttributeManager>
{
    private readonly UnOrderMultiMap<Type, Type> types = new();

    public AttributeManager()
    {
        types.Clear();
        Add(typeof(AttributeManager).Assembly);
    }

    /// <summary>
    /// Files each class of the module, in the module's class order, under the attribute class of the
    /// first <see cref="BaseAttribute"/> it carries itself (inherited attributes do not count).
    /// </summary>
    public void Add(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        foreach (var type in assembly.GetTypes())
        {
            foreach (var attribute in type.GetCustomAttributes(inherit: false))
            {
                if (attribute is BaseAttribute marker)
                {
                    types.Add(marker.AttributeType, type);
                    break;
                }
            }
        }
    }

    /// <summary>The classes filed under <paramref name="attributeType"/> (the live list), or a new empty list.</summary>
    public List<Type> GetTypes(Type attributeType) => types[attributeType] ?? [];
}
