namespace Velmora.Engine.UI.Graphics;

/// <summary>How an <see cref="Image"/> lays its sprite over its rectangle.</summary>
public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle (or fitted, with preserve aspect).</summary>
    Simple,

    /// <summary>Nine-slice: the sprite's border keeps its size, the edges and centre stretch.</summary>
    Sliced,

    /// <summary>The sprite repeated at its native size from the bottom-left corner.</summary>
    Tiled,

    /// <summary>Only a part of the sprite shown, by <see cref="Image.FillMethod"/> and <see cref="Image.FillAmount"/>.</summary>
    Filled,
}
