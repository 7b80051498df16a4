namespace Velmora.App;

/// <summary>The texts the plane popups write and toast.</summary>
internal static class PopupTexts
{
    /// <summary>The plane label: level, then the plane's name.</summary>
    public const string PlaneLabel = "{0}级 {1}";

    /// <summary>The offered generations: the count.</summary>
    public const string FreePlaneCount = "免费表情x{0}";

    /// <summary>The toast of an ad that failed to load or show.</summary>
    public const string AdFailed = "未成功领取，请检查网络后重试";

    /// <summary>The toast at today's generation cap: the cap.</summary>
    public const string DayCapReached = "您今日以生成{0}个了";

    /// <summary>Seconds a popup toast stays.</summary>
    public const float ToastSeconds = 2f;
}
