using Velmora.Engine.Core;

namespace Velmora.Framework;

/// <summary>A scene component that holds components bound to it in a template, reached by index.</summary>
public sealed class ComponentAutoBindTool : Component
{
    private readonly List<Component> m_BindComs = [];

    /// <summary>The bound components in template order; templates and tests fill it.</summary>
    public List<Component> BindComs => m_BindComs;

    /// <summary>The component at <paramref name="index"/> as a T; logs "索引无效" or "类型无效" and gives null otherwise.</summary>
    public T? GetBindComponent<T>(int index)
        where T : Component
    {
        if (index < 0 || index >= m_BindComs.Count)
        {
            Log.Error("索引无效");
            return null;
        }

        if (m_BindComs[index] is not T component)
        {
            Log.Error("类型无效");
            return null;
        }

        return component;
    }
}
