/*
 * Looks up the review module once, in OnCreate, and keeps it for the later calls, so OnCreate must
 * run before the forwarding methods are used.
 */
namespace Velmora.Framework.Review;

/// <summary>The store-review service as reached through <c>AppBoot.Review</c>; forwards every call to the review module.</summary>
public sealed class ReviewComponent : FrameworkComponent<ReviewComponent>
{
    private IReviewManager? m_reviewManager;

    /// <summary>
    /// Turns a missing module into a clear framework exception at the call, whether OnCreate has
    /// not run yet or found nothing.
    /// </summary>
    private IReviewManager Manager => m_reviewManager ?? throw new VelmoraFrameworkException("Review manager is invalid.");

    public void ReviewInSelfApp_ios_appstore() => Manager.ReviewInSelfApp_ios_appstore();

    public void ReviewInSelfApp_android_googleplay() => Manager.ReviewInSelfApp_android_googleplay();

    public void ReviewInAppStore_ios(string? app_id) => Manager.ReviewInAppStore_ios(app_id);

    /// <inheritdoc cref="IReviewManager.ReviewInGooglePlay_android"/>
    public void ReviewInGooglePlay_android(string? productName) => Manager.ReviewInGooglePlay_android(productName);

    /// <inheritdoc cref="IReviewManager.ReviewInTaptap_android"/>
    public bool ReviewInTaptap_android(string? app_id) => Manager.ReviewInTaptap_android(app_id);

    /// <inheritdoc cref="IReviewManager.IsTaptapInstalled"/>
    public bool IsTaptapInstalled() => Manager.IsTaptapInstalled();

    protected internal override void OnCreate()
    {
        base.OnCreate();
        m_reviewManager = FrameworkBoot.GetModule<IReviewManager>();
        // Creation only logs here and still completes, so a game without the module can start; the
        // failure reaches a caller when it first uses the service.
        if (m_reviewManager is null)
        {
            Log.Error("Review manager is invalid.");
        }
    }
}
