namespace Velmora.Framework;

/// <summary>
/// Places a scene singleton at an object path: names separated by "/", the first one a root object
/// that survives scene loads, the last one the singleton's own object.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class MonoSingletonAttribute : Attribute
{
    private readonly string m_AbsolutePath;

    public MonoSingletonAttribute(string absolutePath)
    {
        m_AbsolutePath = absolutePath;
    }

    public string AbsolutePath => m_AbsolutePath;
}
