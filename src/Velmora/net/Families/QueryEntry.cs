namespace Velmora.AppComponent;

/// <summary>
/// One query entry a family adds to the common query: a fixed value, or (when <see cref="Fixed"/>
/// is null) the value its sender last kept for <see cref="Key"/>.
/// </summary>
public readonly record struct QueryEntry(string Key, string? Fixed = null)
{
    /// <summary>True when the value is the family's kept value rather than a fixed one.</summary>
    public bool IsKept => Fixed is null;
}
