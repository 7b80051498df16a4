using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Backend;
using Velmora.Engine.Rendering.Resources;

namespace Velmora.Engine.Rendering.Components;

/// <summary>
/// A burst of sprites simulated on the game clock. <see cref="Play"/> emits <see cref="Count"/>
/// particles at once from the object's position, flying at <see cref="Speed"/> within
/// <see cref="SpreadDegrees"/> of the object's up axis; with <see cref="Loop"/> a new burst follows
/// every <see cref="Duration"/> seconds. Particles live in world space, fall by
/// <see cref="Gravity"/>, and fade from the start to the end colour and size over their life. The
/// same <see cref="Seed"/> gives the same effect every time.
/// </summary>
public sealed partial class ParticleEffect : WorldRenderer
{
    /// <summary>The sprite each particle shows; null draws plain squares.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Particles per burst.</summary>
    public int Count { get; set; } = 10;

    /// <summary>Seconds between bursts when looping; a single burst counts as finished after it.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Seconds a particle lives, before <see cref="LifetimeMultiplier"/>.</summary>
    public float StartLifetime { get; set; } = 1f;

    public float LifetimeMultiplier { get; set; } = 1f;

    /// <summary>Up to this fraction (0..1) is taken off each particle's lifetime at random.</summary>
    public float LifetimeVariation { get; set; }

    /// <summary>Start speed in world units per second.</summary>
    public float Speed { get; set; } = 2f;

    /// <summary>Up to this fraction (0..1) is taken off each particle's speed at random.</summary>
    public float SpeedVariation { get; set; }

    /// <summary>The cone, in degrees around the object's up axis, particles fly out in; 360 is every way.</summary>
    public float SpreadDegrees { get; set; } = 360f;

    /// <summary>Downward acceleration in world units per second squared.</summary>
    public float Gravity { get; set; }

    /// <summary>A particle's width and height in world units when it is born.</summary>
    public float StartSize { get; set; } = 0.2f;

    /// <summary>A particle's size at the end of its life, as a multiple of <see cref="StartSize"/>.</summary>
    public float EndSizeFactor { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>The colour at the end of a particle's life; the colour moves from start to end linearly.</summary>
    public Color EndColor { get; set; } = Color.White;

    public bool Loop { get; set; }

    /// <summary>Start playing in the first frame pass after the effect becomes enabled.</summary>
    public bool PlayOnEnable { get; set; } = true;

    public int Seed { get; set; } = 1;

    /// <summary>True from <see cref="Play"/> until the effect stops or finishes; false while paused.</summary>
    public bool IsPlaying => _playing && !_paused;

    public bool IsPaused => _playing && _paused;

    /// <summary>Particles alive right now.</summary>
    public int LiveCount => _liveCount;

    /// <summary>Starts again from a fresh burst, or resumes when paused.</summary>
    public void Play()
    {
        _playPending = false;
        if (_playing && _paused)
        {
            _paused = false;
            return;
        }

        _liveCount = 0;
        _random = new SeededRandom(Seed);
        _playing = true;
        _paused = false;
        _cycleTime = 0f;
        _elapsed = 0f;
        Burst();
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the live particles vanish, otherwise they live out their lives.</summary>
    public void Stop(bool clear = true)
    {
        _playPending = false;
        _emitting = false;
        _paused = false;
        if (clear)
        {
            _liveCount = 0;
            _playing = false;
        }
    }

    /// <summary>Freezes the particles where they are until <see cref="Play"/>.</summary>
    public void Pause()
    {
        if (_playing)
        {
            _paused = true;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();

        // Decided in the frame pass, so settings made right after adding the effect still apply.
        _playPending = true;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _playPending = false;
        Stop();
    }

    protected override void OnFrame()
    {
        if (_playPending)
        {
            _playPending = false;
            if (PlayOnEnable)
            {
                Play();
            }
        }
        else if (_playing && !_paused)
        {
            Advance(Runtime.Time.DeltaTime);
        }
    }

    protected override void Collect(CameraView view, DrawQueue queue)
    {
        if (_liveCount == 0)
        {
            return;
        }

        var command = NewCommand(DrawKind.Particle, view);
        var aspect = Vector2.One;
        if (Sprite is { } sprite)
        {
            command.Texture = sprite.Texture;
            command.SourceRect = sprite.Rect;
            var size = sprite.Size;
            aspect = size.X >= size.Y ? new Vector2(1f, size.Y / size.X) : new Vector2(size.X / size.Y, 1f);
        }

        command.LocalRect = new Rect(-0.5f * aspect.X, -0.5f * aspect.Y, aspect.X, aspect.Y);
        var tint = Material?.Color ?? Color.White;
        for (var i = 0; i < _liveCount; i++)
        {
            ref readonly var p = ref _particles[i];
            var life = p.Age / p.Lifetime;
            var size = StartSize * (1f + ((EndSizeFactor - 1f) * life));
            command.World = Matrix4x4.CreateScale(size, size, 1f) * Matrix4x4.CreateTranslation(p.Position);
            command.Color = Color.Lerp(StartColor, EndColor, life) * tint;
            queue.Add(in command);
        }
    }
}
