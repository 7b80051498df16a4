namespace Velmora.Framework.Review;

/// <summary>The Review service as reached through <c>AppBoot</c>. Stand-in; the store-review work completes it.</summary>
public sealed class ReviewComponent : FrameworkComponent<ReviewComponent>
{
    private IReviewManager? m_reviewManager;

    private IReviewManager Manager => m_reviewManager ?? throw new VelmoraFrameworkException("Review manager is invalid.");

    protected internal override void OnCreate()
    {
        base.OnCreate();
        m_reviewManager = FrameworkBoot.GetModule<IReviewManager>();
        if (m_reviewManager is null)
        {
            Log.Error("Review manager is invalid.");
        }
    }
}
