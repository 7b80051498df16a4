using Velmora.Engine.UI.Animation.Curves;

namespace Velmora.Engine.UI.Animation.States;

/// <summary>A curve of a clip: the object at <see cref="Path"/> below the animator's ("" for its own) and the property it drives.</summary>
public sealed record MotionCurve(string Path, MotionProperty Property, KeyframeCurve Curve);
