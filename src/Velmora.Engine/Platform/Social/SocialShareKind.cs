namespace Velmora.Engine.Platform.Social;

/// <summary>What a share hands to the platform.</summary>
public enum SocialShareKind
{
    /// <summary>An image file, with a title and a text.</summary>
    Image = 0,

    /// <summary>A web page link, with a title, a text, a preview image address and a comment.</summary>
    WebPage = 1,
}
