using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Components;

namespace Velmora.App;

/// <summary>Destroys its particle-effect object once the effect has run: its duration plus its lifetime multiplier, in game seconds after creation.</summary>
public sealed class AutoDestroyPS : Component
{
    /// <summary>Seconds from creation to destruction; 0 without a particle effect.</summary>
    public float timeLeft;

    protected override void OnCreate()
    {
        var effect = SceneObject.GetComponent<ParticleEffect>();
        timeLeft = effect is null ? 0f : effect.LifetimeMultiplier + effect.Duration;
        SceneObject.Destroy(timeLeft);
    }
}
