namespace Velmora.Engine.Tweening;

/// <summary>
/// Blends two values: <paramref name="progress"/> 0 gives <paramref name="start"/>, 1 gives
/// <paramref name="end"/>, and values outside 0..1 (from back and elastic eases) extrapolate.
/// </summary>
public delegate T TweenInterpolator<T>(T start, T end, float progress);
