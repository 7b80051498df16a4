namespace Velmora.Framework.Review;

/// <summary>
/// The store-review module. Links go out through the platform's open-URL service, which on a
/// desktop opens web addresses only, so the store's own links are refused there and logged.
/// </summary>
public sealed class ReviewManager : VelmoraFrameworkModule, IReviewManager
{
    /// <summary>The Android package of the TapTap client.</summary>
    public const string TaptapPackageName = "com.taptap";

    /// <summary>The store's details page of a package id.</summary>
    public const string GooglePlayLinkFormat = "market://details?id={0}";

    /// <summary>The TapTap client's link to a game's page, opened on its review tab.</summary>
    public const string TaptapReviewLinkFormat = "taptap://taptap.com/app?tab_name=review&app_id={0}";

    public override int Priority => 9;

    public override void Update(float elapseSeconds, float realElapseSeconds)
    {
    }

    public override void Shutdown()
    {
    }

    public void ReviewInSelfApp_ios_appstore()
    {
    }

    public void ReviewInSelfApp_android_googleplay()
    {
    }

    public void ReviewInAppStore_ios(string? app_id)
    {
    }

    public void ReviewInGooglePlay_android(string? productName) =>
        OpenUrl(Utility.Text.Format(GooglePlayLinkFormat, productName));

    public bool ReviewInTaptap_android(string? app_id)
    {
        if (!IsTaptapInstalled())
        {
            return false;
        }

        OpenUrl(Utility.Text.Format(TaptapReviewLinkFormat, app_id));
        return true;
    }

    public bool IsTaptapInstalled() =>
        EngineContext.Runtime?.Platform.Packages.IsInstalled(TaptapPackageName) ?? false;

    // The launcher logs a refused or failed link itself; the store paths report nothing back.
    private static void OpenUrl(string url) => EngineContext.Required.Platform.Urls.Open(url);
}
