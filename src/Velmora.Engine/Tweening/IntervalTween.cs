namespace Velmora.Engine.Tweening;

/// <summary>A tween that animates nothing: its completion callback is a timer.</summary>
internal sealed class IntervalTween(TweenSystem system, float duration) : Tween(system, duration)
{
    private protected override void Begin()
    {
    }

    private protected override void Apply(float progress)
    {
    }
}
