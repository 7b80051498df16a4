/*
 * Emits the effect's bursts and moves its live particles. Play fires the first Burst, and OnFrame
 * then calls Advance, which cuts the frame's time at cycle boundaries and hands each piece to
 * Simulate. Live particles fill the first _liveCount slots of _particles: Burst appends there,
 * Simulate closes the gaps, and Collect draws that range.
 */
using System.Numerics;

namespace Velmora.Engine.Rendering.Components;

public sealed partial class ParticleEffect
{
    private Particle[] _particles = [];
    private int _liveCount;
    private SeededRandom _random = new(1);
    private bool _playing;
    private bool _paused;
    private bool _emitting;
    private bool _playPending;
    private float _cycleTime;
    private float _elapsed;

    /// <summary>Moves time on by <paramref name="delta"/> game seconds, bursting again at each cycle boundary.</summary>
    private void Advance(float delta)
    {
        var remaining = delta;
        while (remaining > 0f)
        {
            var step = remaining;
            var bursts = _emitting && Loop && Duration > 0f;
            if (bursts)
            {
                var untilBurst = Duration - _cycleTime;
                // True when Duration was shortened mid-cycle; this burst uses up none of the
                // remaining time.
                if (untilBurst <= 1e-6f)
                {
                    _cycleTime = 0f;
                    Burst();
                    continue;
                }

                // Stopping at the boundary gives new particles their share of the frame: with
                // Duration 1, _cycleTime 0.9 and delta 0.3, 0.1 is simulated, the burst fires, and
                // its particles then age by 0.2.
                step = MathF.Min(step, untilBurst);
            }

            Simulate(step);
            remaining -= step;
            _cycleTime += step;
            _elapsed += step;
            if (bursts && _cycleTime >= Duration - 1e-6f)
            {
                _cycleTime = 0f;
                Burst();
            }
        }

        if (!Loop && _elapsed >= Duration)
        {
            _emitting = false;
        }

        // After Stop(false) this ends play once the last particle has expired.
        if (!_emitting && _liveCount == 0)
        {
            _playing = false;
        }
    }

    private void Burst()
    {
        _emitting = true;
        var count = Math.Max(0, Count);
        if (_particles.Length < _liveCount + count)
        {
            Array.Resize(ref _particles, Math.Max(_liveCount + count, _particles.Length * 2));
        }

        var transform = Transform;
        var origin = transform.Position;
        var rotation = transform.Rotation;
        var halfSpread = Math.Clamp(SpreadDegrees, 0f, 360f) * 0.5f * MathF.PI / 180f;
        for (var i = 0; i < count; i++)
        {
            // Each particle draws angle, speed, then lifetime, even if it is skipped below, so
            // changing this order changes what a Seed produces.
            var angle = _random.NextSigned() * halfSpread;
            var direction = new Vector3(-MathF.Sin(angle), MathF.Cos(angle), 0f);
            var speed = Speed * (1f - (Math.Clamp(SpeedVariation, 0f, 1f) * _random.NextFloat()));
            var lifetime = StartLifetime * LifetimeMultiplier * (1f - (Math.Clamp(LifetimeVariation, 0f, 1f) * _random.NextFloat()));
            if (lifetime <= 0f)
            {
                continue;
            }

            _particles[_liveCount++] = new Particle
            {
                Position = origin,
                Velocity = Vector3.Transform(direction, rotation) * speed,
                Lifetime = lifetime,
            };
        }
    }

    private void Simulate(float step)
    {
        var fall = new Vector3(0f, -Gravity, 0f);
        var kept = 0;
        for (var i = 0; i < _liveCount; i++)
        {
            var p = _particles[i];
            p.Age += step;
            // Dropping particles here keeps Age / Lifetime below 1 in Collect.
            if (p.Age >= p.Lifetime)
            {
                continue;
            }

            // Uses the velocity from before this step; with constant fall, splitting a frame
            // leaves the path unchanged apart from rounding.
            p.Position += (p.Velocity * step) + (0.5f * step * step * fall);
            p.Velocity += fall * step;
            _particles[kept++] = p;
        }

        _liveCount = kept;
    }

    private struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Lifetime;
    }
}
