namespace Velmora.App;

/// <summary>The texts the catalogue writes and toasts.</summary>
internal static class CatalogueTexts
{
    /// <summary>A group's level range: lowest and highest plane level.</summary>
    public const string LevelRange = "{0}-{1}";

    /// <summary>The unlock progress: ads watched and ads needed.</summary>
    public const string UnlockProgress = "广告：{0}/{1}";

    public const string AdFailed = "未成功领取，请检查网络后重试";

    public const string MoreChosen = "点击更多";

    public const string MyPlanesChosen = "点击我的表情";

    /// <summary>The sprite shown for a group without a picture.</summary>
    public const string NoImage = "null";

    public const float ToastSeconds = 2f;
}
