namespace Velmora.Framework.Timer;

/// <summary>Optional hooks of objects kept by <see cref="HeapObjectPool{T}"/>.</summary>
public interface IHeapObjectInterface
{
    /// <summary>Once, when the pool constructs the object.</summary>
    void OnInit();

    /// <summary>Each time the object is taken from the pool.</summary>
    void OnPop();

    /// <summary>Each time the object is put back.</summary>
    void OnPush();
}
