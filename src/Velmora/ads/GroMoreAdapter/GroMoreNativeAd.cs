using Velmora.Engine.Platform.Java;

namespace Velmora.App;

/// <summary>A native ad the ad-mediation SDK has loaded: it takes an interaction listener, shows in a screen rectangle and can be removed. Any thread.</summary>
public sealed class GroMoreNativeAd
{
    private readonly JavaObject _ad;

    public GroMoreNativeAd(JavaObject ad)
    {
        ArgumentNullException.ThrowIfNull(ad);
        _ad = ad;
    }

    /// <summary>Attaches the listener that receives the ad's shown, click, render and dismiss reports.</summary>
    public void SetNativeAdListener(JavaProxy? listener) => _ad.Call("setInteractionListener", listener);

    /// <summary>Shows the ad at <paramref name="index"/> of its list in that screen rectangle.</summary>
    public void ShowAd(int index, int x, int y, int width, int height) => _ad.Call("show", index, x, y, width, height);

    /// <summary>Takes the ad off the screen and releases it in the SDK.</summary>
    public void Remove() => _ad.Call("remove");
}
