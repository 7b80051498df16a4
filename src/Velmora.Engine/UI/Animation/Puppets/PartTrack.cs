using Velmora.Engine.UI.Animation.Curves;

namespace Velmora.Engine.UI.Animation.Puppets;

/// <summary>
/// The curves of one part in one animation. A curve's value replaces the setup value of its
/// property (they are absolute, in the units of <see cref="PuppetPose"/>); a missing curve leaves
/// the setup value.
/// </summary>
public sealed class PartTrack
{
    public required int Part { get; init; }

    public KeyframeCurve? X { get; init; }

    public KeyframeCurve? Y { get; init; }

    public KeyframeCurve? Rotation { get; init; }

    public KeyframeCurve? ScaleX { get; init; }

    public KeyframeCurve? ScaleY { get; init; }

    public KeyframeCurve? Alpha { get; init; }

    /// <summary>The time of the last key of any curve, in seconds.</summary>
    public float Duration => MathF.Max(
        MathF.Max(MathF.Max(X?.Duration ?? 0f, Y?.Duration ?? 0f), MathF.Max(Rotation?.Duration ?? 0f, Alpha?.Duration ?? 0f)),
        MathF.Max(ScaleX?.Duration ?? 0f, ScaleY?.Duration ?? 0f));

    /// <summary>The setup pose with this track's curves applied at <paramref name="time"/> seconds.</summary>
    public PuppetPose Apply(in PuppetPose setup, float time)
    {
        var position = setup.Position;
        var scale = setup.Scale;
        if (X is not null)
        {
            position.X = X.Evaluate(time);
        }

        if (Y is not null)
        {
            position.Y = Y.Evaluate(time);
        }

        if (ScaleX is not null)
        {
            scale.X = ScaleX.Evaluate(time);
        }

        if (ScaleY is not null)
        {
            scale.Y = ScaleY.Evaluate(time);
        }

        return new PuppetPose(position, Rotation?.Evaluate(time) ?? setup.Rotation, scale, Alpha?.Evaluate(time) ?? setup.Alpha);
    }
}
