namespace Velmora.Framework.Scene;

/// <summary>The Scene service. Stand-in: only what the boot needs today; the scenes issue replaces it.</summary>
public interface ISceneManager
{
}
