namespace Velmora.Engine.UI.Lists;

/// <summary>A run of indices from <see cref="First"/> up to, not including, <see cref="End"/>.</summary>
public readonly record struct IndexRange(int First, int End)
{
    public static IndexRange Empty => default;

    public int Count => End > First ? End - First : 0;

    public bool IsEmpty => End <= First;

    public bool Contains(int index) => index >= First && index < End;
}
