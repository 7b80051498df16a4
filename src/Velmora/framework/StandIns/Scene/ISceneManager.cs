namespace Velmora.Framework.Scene;

/// <summary>The Scene service. Stand-in: only what the boot needs today; the scenes work replaces it.</summary>
public interface ISceneManager
{
}
