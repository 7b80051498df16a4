namespace Velmora.Engine.Platform.Social;

/// <summary>A share the desktop social SDK received: its request number, platform and content.</summary>
public sealed record SocialShare(int Request, SocialPlatform Platform, SocialShareContent Content);
