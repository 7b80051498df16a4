namespace Velmora.Framework;

/// <summary>A lazily created process-wide instance, initialised once right after its creation.</summary>
public interface ISingleton
{
    void OnSingletonInit();
}
