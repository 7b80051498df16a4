namespace Velmora.Engine.UI.Animation.States;

/// <summary>What a state plays: curves and sprite frames over <see cref="Length"/> seconds, once or looped.</summary>
public sealed class MotionClip
{
    public MotionClip(float length, bool loop, IReadOnlyList<MotionCurve> curves, IReadOnlyList<SpriteTrack> sprites)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        Length = length;
        IsLooping = loop;
        Curves = curves;
        Sprites = sprites;
    }

    /// <summary>Seconds of one pass; 0 for a still pose.</summary>
    public float Length { get; }

    public bool IsLooping { get; }

    public IReadOnlyList<MotionCurve> Curves { get; }

    public IReadOnlyList<SpriteTrack> Sprites { get; }

    /// <summary>Seconds into the clip at a normalised time (1 = one pass): wrapped when looping, clamped otherwise.</summary>
    public float TimeAt(float normalizedTime)
    {
        if (Length <= 0f)
        {
            return 0f;
        }

        var fraction = IsLooping ? normalizedTime - MathF.Floor(normalizedTime) : Math.Clamp(normalizedTime, 0f, 1f);
        return fraction * Length;
    }
}
