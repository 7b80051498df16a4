namespace Velmora.Framework;

/// <summary>Base of the framework's class attributes; <see cref="AttributeManager"/> files classes under <see cref="AttributeType"/>.</summary>
[AttributeUsage(AttributeTargets.Class)]
public abstract class BaseAttribute : Attribute
{
    protected BaseAttribute()
    {
        AttributeType = GetType();
    }

    /// <summary>The attribute's own class.</summary>
    public Type AttributeType { get; }
}
