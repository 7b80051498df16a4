namespace Velmora.Engine.Platform.Social;

/// <summary>The social platforms the social SDK can sign in with and share to.</summary>
public enum SocialPlatform
{
    WeChat = 0,
}
