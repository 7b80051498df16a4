namespace Velmora.Framework.DataAnalyze;

/// <summary>The analytics ad kind; its value name is the text the adapters send.</summary>
public enum AdType
{
    banner = 0,
    native = 1,
    halfinterstitial = 2,
    fullscreen = 3,
    reward = 4,
}
