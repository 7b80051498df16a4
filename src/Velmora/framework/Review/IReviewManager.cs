namespace Velmora.Framework.Review;

/// <summary>
/// Sends the player to a store page where the game can be rated. Only the two Android store paths
/// do something; the iOS variants and the in-app Android variant are empty. Main thread only.
/// </summary>
public interface IReviewManager
{
    void ReviewInSelfApp_ios_appstore();

    void ReviewInSelfApp_android_googleplay();

    void ReviewInAppStore_ios(string? app_id);

    /// <summary>Opens the store link of <paramref name="productName"/>, the game's Android package id (null or empty leaves the id blank).</summary>
    void ReviewInGooglePlay_android(string? productName);

    /// <summary>Opens the TapTap client on the review tab of the game's page; false, with nothing opened, when the client is not installed.</summary>
    bool ReviewInTaptap_android(string? app_id);

    /// <summary>Whether the TapTap client is installed; any failure of the check counts as not installed.</summary>
    bool IsTaptapInstalled();
}
