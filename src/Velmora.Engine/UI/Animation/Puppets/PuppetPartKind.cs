namespace Velmora.Engine.UI.Animation.Puppets;

/// <summary>What a part of a puppet draws.</summary>
public enum PuppetPartKind
{
    /// <summary>Nothing: a joint that only carries its children.</summary>
    Group,

    /// <summary>
    /// A rounded rectangle with a top-to-bottom gradient, an inner outline and a soft shadow. A
    /// transparent fill with an outline is a ring; a transparent fill with an unshifted shadow is a glow.
    /// </summary>
    Box,

    /// <summary>A sprite stretched over the part's size.</summary>
    Sprite,

    /// <summary>A line of text in the engine's default font, centred in the part's size unless aligned otherwise.</summary>
    Text,
}
