namespace Velmora.Engine.UI.Animation.States;

/// <summary>
/// The stable number of a state or trigger name: 32-bit FNV-1a over its UTF-16 code units, the
/// same in every run and on every machine, so callers may hash names once and keep the numbers.
/// </summary>
public static class StateHash
{
    private const uint OffsetBasis = 2166136261;
    private const uint Prime = 16777619;

    public static int Of(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var hash = OffsetBasis;
        foreach (var c in name)
        {
            hash = (hash ^ (c & 0xFFu)) * Prime;
            hash = (hash ^ (uint)(c >> 8)) * Prime;
        }

        return unchecked((int)hash);
    }
}
