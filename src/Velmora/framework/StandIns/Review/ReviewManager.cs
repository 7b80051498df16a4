namespace Velmora.Framework.Review;

/// <summary>
/// Stand-in module of the Review service, registered in the module map under its final name so
/// the boot creates it in its place; the store-review work replaces it with the real module.
/// </summary>
public sealed class ReviewManager : VelmoraFrameworkModule, IReviewManager
{
    public override int Priority => 9;

    public override void Update(float elapseSeconds, float realElapseSeconds)
    {
    }

    public override void Shutdown() => StandInTrace.Record("Shutdown ReviewManager");
}
