using Velmora.Framework;

namespace Velmora.App;

/// <summary>The image share to WeChat as the invite poster uses it.</summary>
public sealed partial class ShareMgr
{
    /// <summary>The text of an image share.</summary>
    public const string ShareImageText = "快来下载领取吧";

    /// <summary>The title of an image share.</summary>
    public const string ShareImageTitle = "天降大红包";

    private readonly List<string> m_sharedImages = [];

    /// <summary>The full paths of the images shared so far, in order.</summary>
    public IReadOnlyList<string> SharedImages => m_sharedImages;

    /// <summary>Shares the image <paramref name="fileName"/> of the temporary cache folder to WeChat with the fixed title and text.</summary>
    public void WechatShareImage(string fileName)
    {
        var path = Path.Combine(EngineContext.Required.Platform.Paths.TemporaryCachePath, fileName);
        m_sharedImages.Add(path);
        StandInTrace.Record("ShareMgr WechatShareImage " + fileName);
    }
}
