using Velmora.Engine.Tweening;

namespace Velmora.Engine.UI.Animation.Curves;

/// <summary>
/// One key of a <see cref="KeyframeCurve"/>: the value at a time in seconds, and the ease of the
/// stretch from this key to the next one (linear unless given).
/// </summary>
public readonly record struct CurveKey(float Time, float Value, Ease Ease = Ease.Linear);
