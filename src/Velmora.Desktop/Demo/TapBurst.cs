/*
 * Moves one shared particle effect to each tap and replays it; Bind supplies the touch library and
 * the effect, and OnDestroy ends the subscription that Bind made.
 */
using Velmora.Engine.Audio;
using Velmora.Engine.Core;
using Velmora.Engine.Input.Touch;
using Velmora.Engine.Rendering.Components;

namespace Velmora.Desktop.Demo;

/// <summary>Plays a burst of sparks where the screen is tapped.</summary>
internal sealed class TapBurst : Component
{
    private IDisposable? _subscription;
    private ParticleEffect? _effect;
    private TouchLibrary? _touch;

    /// <summary>Played with every burst, when set.</summary>
    public AudioSource? Sound { get; set; }

    public void Bind(TouchLibrary touch, ParticleEffect effect)
    {
        _touch = touch;
        _effect = effect;
        _subscription ??= touch.OnFingerTap(OnTap);
    }

    protected override void OnDestroy() => _subscription?.Dispose();

    private void OnTap(Finger finger)
    {
        if (_effect is null || _touch?.ActiveCamera is not { } camera)
        {
            return;
        }

        var world = finger.GetWorldPosition(10f, camera);
        // Replaces the converted depth: -2 is nearer the demo camera at -10 than the ball at -1.
        _effect.Transform.Position = world with { Z = -2f };
        _effect.Play();
        // Stays null when the coin clip was not found, and the burst then plays silently.
        Sound?.Play();
    }
}
