namespace Velmora.Engine.UI.Graphics;

/// <summary>
/// Where a fill starts. A horizontal fill uses <see cref="Left"/> or <see cref="Right"/> (others
/// mean left), a vertical fill <see cref="Bottom"/> or <see cref="Top"/> (others mean bottom); a
/// radial fill starts at the middle of the named edge.
/// </summary>
public enum FillOrigin
{
    Bottom,
    Right,
    Top,
    Left,
}
