namespace Velmora.Framework;

/// <summary>A poolable object of <see cref="ReferencePool"/>: a concrete class with a public parameterless constructor.</summary>
public interface IReference
{
    /// <summary>Resets the object to its freshly constructed state; called when it goes back to the pool.</summary>
    void Clear();
}
