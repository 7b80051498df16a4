namespace Velmora.Framework.Scene;

/// <summary>
/// Stand-in module of the Scene service, registered in the module map under its final name so
/// the boot creates it in its place; the scenes work replaces it with the real module.
/// </summary>
public sealed class SceneManager : VelmoraFrameworkModule, ISceneManager
{
    public override int Priority => 9;

    public override void Update(float elapseSeconds, float realElapseSeconds)
    {
    }

    public override void Shutdown() => StandInTrace.Record("Shutdown SceneManager");
}
