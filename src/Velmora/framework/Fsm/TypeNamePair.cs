namespace Velmora.Framework.Fsm;

/// <summary>The key of a state machine: its owner type and a name (empty by default).</summary>
public readonly struct TypeNamePair : IEquatable<TypeNamePair>
{
    private readonly Type m_Type;
    private readonly string m_Name;

    public TypeNamePair(Type type)
        : this(type, string.Empty)
    {
    }

    public TypeNamePair(Type type, string? name)
    {
        m_Type = type ?? throw new VelmoraFrameworkException("Type is invalid.");
        m_Name = name ?? string.Empty;
    }

    public Type Type => m_Type;

    public string Name => m_Name;

    public static bool operator ==(TypeNamePair a, TypeNamePair b) => a.Equals(b);

    public static bool operator !=(TypeNamePair a, TypeNamePair b) => !a.Equals(b);

    public bool Equals(TypeNamePair other) => m_Type == other.m_Type && m_Name == other.m_Name;

    public override bool Equals(object? obj) => obj is TypeNamePair other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(m_Type, m_Name);

    /// <summary>The type's full name, followed by "." and the name when there is one.</summary>
    public override string ToString()
    {
        if (m_Type is null)
        {
            throw new VelmoraFrameworkException("Type is invalid.");
        }

        var typeName = m_Type.FullName ?? m_Type.Name;
        return string.IsNullOrEmpty(m_Name) ? typeName : Utility.Text.Format("{0}.{1}", typeName, m_Name);
    }
}
