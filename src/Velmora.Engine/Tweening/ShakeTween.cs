using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Components;

namespace Velmora.Engine.Tweening;

/// <summary>
/// Shakes a transform's local position around where it stood at the first step: it visits a row of
/// seeded random offsets at an even pace and ends exactly on the start position. Each offset points
/// roughly opposite the previous one, turned by up to the randomness in degrees either way.
/// </summary>
internal sealed class ShakeTween : Tween
{
    private readonly Transform _transform;

    // Offsets with zero at both ends; the tween walks them in equal segments.
    private readonly Vector3[] _offsets;
    private Vector3 _origin;

    public ShakeTween(TweenSystem system, Transform transform, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut, int seed)
        : base(system, duration)
    {
        _transform = transform;
        var shakes = Math.Max(1, (int)MathF.Round(Math.Max(0, vibrato) * Duration));
        _offsets = new Vector3[shakes + 2];
        var random = new SeededRandom(seed);
        var spread = Math.Clamp(randomness, 0f, 180f);
        var angle = random.NextFloat() * 360f;
        for (var i = 1; i <= shakes; i++)
        {
            if (i > 1)
            {
                angle += 180f + (random.NextSigned() * spread);
            }

            var fade = fadeOut ? (shakes - i + 1) / (float)shakes : 1f;
            var radians = angle * MathF.PI / 180f;
            _offsets[i] = new Vector3(
                MathF.Cos(radians) * strength.X,
                MathF.Sin(radians) * strength.Y,
                random.NextSigned() * strength.Z) * fade;
        }
    }

    private protected override void Begin() => _origin = _transform.LocalPosition;

    private protected override void Apply(float progress)
    {
        var segments = _offsets.Length - 1;
        var position = Math.Clamp(progress, 0f, 1f) * segments;
        var index = Math.Min((int)position, segments - 1);
        var within = position - index;
        _transform.LocalPosition = _origin + Vector3.Lerp(_offsets[index], _offsets[index + 1], within);
    }
}
