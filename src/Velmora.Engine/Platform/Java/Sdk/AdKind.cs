namespace Velmora.Engine.Platform.Java.Sdk;

/// <summary>The five kinds of ad the maker's ad manager loads and shows.</summary>
public enum AdKind
{
    Banner,
    Native,
    HalfInterstitial,
    Fullscreen,
    Rewarded,
}
