using Velmora.Engine.Tweening;

namespace Velmora.Engine.UI.Animation.Curves;

/// <summary>
/// A value over time, given by keys in ascending time order. Between two keys the value eases from
/// the first to the second by the first key's ease; before the first key it holds the first value,
/// after the last key the last one. Evaluating allocates nothing.
/// </summary>
public sealed class KeyframeCurve
{
    private readonly CurveKey[] _keys;

    /// <summary>Takes <paramref name="keys"/> (copied); they must be non-empty and in ascending time order.</summary>
    public KeyframeCurve(ReadOnlySpan<CurveKey> keys)
    {
        if (keys.IsEmpty)
        {
            throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        }

        for (var i = 1; i < keys.Length; i++)
        {
            if (keys[i].Time < keys[i - 1].Time)
            {
                throw new ArgumentException("Curve keys must be in ascending time order.", nameof(keys));
            }
        }

        _keys = keys.ToArray();
    }

    public ReadOnlySpan<CurveKey> Keys => _keys;

    /// <summary>The time of the last key, in seconds.</summary>
    public float Duration => _keys[^1].Time;

    /// <summary>The value at <paramref name="time"/> seconds.</summary>
    public float Evaluate(float time)
    {
        var keys = _keys;
        if (!(time > keys[0].Time))
        {
            return keys[0].Value;
        }

        var last = keys.Length - 1;
        if (time >= keys[last].Time)
        {
            return keys[last].Value;
        }

        // Curves have a handful of keys, so a binary search would cost more than it saves.
        var i = 0;
        while (keys[i + 1].Time <= time)
        {
            i++;
        }

        var from = keys[i];
        var to = keys[i + 1];
        var span = to.Time - from.Time;
        var t = span > 0f ? (time - from.Time) / span : 1f;
        return from.Value + ((to.Value - from.Value) * Easing.Evaluate(from.Ease, t));
    }
}
