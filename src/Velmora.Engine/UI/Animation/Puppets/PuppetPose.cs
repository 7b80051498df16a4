using System.Numerics;

namespace Velmora.Engine.UI.Animation.Puppets;

/// <summary>
/// A part's transform and alpha relative to its parent part (or to the graphic's pivot for a root
/// part): position in canvas units, Y up; rotation in degrees, anticlockwise; scale factors; alpha
/// 0..1, which multiplies down to the children.
/// </summary>
public readonly record struct PuppetPose(Vector2 Position, float Rotation, Vector2 Scale, float Alpha)
{
    public static PuppetPose Identity => new(Vector2.Zero, 0f, Vector2.One, 1f);

    /// <summary>The part's matrix into its parent's space (row vectors: scale, then rotation, then translation).</summary>
    public Matrix4x4 ToMatrix() =>
        Matrix4x4.CreateScale(Scale.X, Scale.Y, 1f) *
        Matrix4x4.CreateRotationZ(Rotation * (MathF.PI / 180f)) *
        Matrix4x4.CreateTranslation(Position.X, Position.Y, 0f);
}
