/*
 * Ties the setting names used by templates to properties of the rendering components. Register
 * gives the registry an entry for each component type, pairing string keys with a getter and a
 * setter, and for ParticleEffect also two methods under names of their own. The setters here only
 * assign, at most replacing null with a default, so limits such as the camera's field of view
 * range are applied later, when the component uses the value.
 */
using Velmora.Engine.Core.Templates;

namespace Velmora.Engine.Rendering.Components;

/// <summary>Registers the rendering components and their template settings.</summary>
internal static class RenderingComponents
{
    public static void Register(ComponentRegistry registry)
    {
        // Settings that belong to the shared base class are declared once here, so renderers such
        // as QuadRenderer and ParticleEffect do not repeat them below. A null sorting layer name
        // becomes the default layer's name.
        registry.RegisterBase<WorldRenderer>(t => t
            .Setting("sortingLayer", c => c.SortingLayerName, (c, v) => c.SortingLayerName = v ?? SortingLayerTable.DefaultName)
            .Setting("sortingOrder", c => c.SortingOrder, (c, v) => c.SortingOrder = v)
            .Setting("material", c => c.Material, (c, v) => c.Material = v));

        registry.Register<SpriteRenderer>("SpriteRenderer", t => t
            .Setting("sprite", c => c.Sprite, (c, v) => c.Sprite = v)
            .Setting("color", c => c.Color, (c, v) => c.Color = v)
            .Setting("flipX", c => c.FlipX, (c, v) => c.FlipX = v)
            .Setting("flipY", c => c.FlipY, (c, v) => c.FlipY = v));

        // Needs no settings of its own, because Collect takes both colour and texture from the
        // base class's material.
        registry.Register<QuadRenderer>("QuadRenderer");

        // The outline and shadow keys flatten the TextEffects struct. Each setter copies the
        // struct with one field changed and assigns it back whole, so setting outlineWidth keeps a
        // shadowColor set before it, and the keys can be applied in any order.
        registry.Register<TextRenderer>("TextRenderer", t => t
            .Setting("text", c => c.Text, (c, v) => c.Text = v ?? string.Empty)
            .Setting("font", c => c.Font, (c, v) => c.Font = v)
            .Setting("fontSize", c => c.FontSize, (c, v) => c.FontSize = v)
            .Setting("characterSize", c => c.CharacterSize, (c, v) => c.CharacterSize = v)
            .Setting("color", c => c.Color, (c, v) => c.Color = v)
            .Setting("origin", c => c.Origin, (c, v) => c.Origin = v)
            .Setting("alignment", c => c.Alignment, (c, v) => c.Alignment = v)
            .Setting("lineSpacing", c => c.LineSpacing, (c, v) => c.LineSpacing = v)
            .Setting("outlineWidth", c => c.Effects.OutlineWidth, (c, v) => c.Effects = c.Effects with { OutlineWidth = v })
            .Setting("outlineColor", c => c.Effects.OutlineColor, (c, v) => c.Effects = c.Effects with { OutlineColor = v })
            .Setting("shadowOffset", c => c.Effects.ShadowOffset, (c, v) => c.Effects = c.Effects with { ShadowOffset = v })
            .Setting("shadowColor", c => c.Effects.ShadowColor, (c, v) => c.Effects = c.Effects with { ShadowColor = v }));

        // When a change shows depends on where the value is read: seed at the next fresh Play,
        // count, speed and lifetime values at the next burst, gravity, sizes and colours on
        // particles already alive. The Stop entry uses the default clear argument, so live
        // particles vanish at once.
        registry.Register<ParticleEffect>("ParticleEffect", t => t
            .Setting("sprite", c => c.Sprite, (c, v) => c.Sprite = v)
            .Setting("count", c => c.Count, (c, v) => c.Count = v)
            .Setting("duration", c => c.Duration, (c, v) => c.Duration = v)
            .Setting("startLifetime", c => c.StartLifetime, (c, v) => c.StartLifetime = v)
            .Setting("lifetimeMultiplier", c => c.LifetimeMultiplier, (c, v) => c.LifetimeMultiplier = v)
            .Setting("lifetimeVariation", c => c.LifetimeVariation, (c, v) => c.LifetimeVariation = v)
            .Setting("speed", c => c.Speed, (c, v) => c.Speed = v)
            .Setting("speedVariation", c => c.SpeedVariation, (c, v) => c.SpeedVariation = v)
            .Setting("spread", c => c.SpreadDegrees, (c, v) => c.SpreadDegrees = v)
            .Setting("gravity", c => c.Gravity, (c, v) => c.Gravity = v)
            .Setting("startSize", c => c.StartSize, (c, v) => c.StartSize = v)
            .Setting("endSizeFactor", c => c.EndSizeFactor, (c, v) => c.EndSizeFactor = v)
            .Setting("startColor", c => c.StartColor, (c, v) => c.StartColor = v)
            .Setting("endColor", c => c.EndColor, (c, v) => c.EndColor = v)
            .Setting("loop", c => c.Loop, (c, v) => c.Loop = v)
            .Setting("playOnEnable", c => c.PlayOnEnable, (c, v) => c.PlayOnEnable = v)
            .Setting("seed", c => c.Seed, (c, v) => c.Seed = v)
            .Method("Play", static c => c.Play())
            .Method("Stop", static c => c.Stop()));

        // Camera derives from Component rather than WorldRenderer, so it has no sorting or
        // material settings. Out-of-range numbers are stored as given and limited on use: an
        // orthographic camera with nearClip 5 and farClip 2 projects with a far plane of 5.001. A
        // null overlays value becomes an empty list; otherwise the given list itself is stored.
        registry.Register<Camera>("Camera", t => t
            .Setting("orthographic", c => c.IsOrthographic, (c, v) => c.IsOrthographic = v)
            .Setting("orthographicSize", c => c.OrthographicSize, (c, v) => c.OrthographicSize = v)
            .Setting("fieldOfView", c => c.FieldOfView, (c, v) => c.FieldOfView = v)
            .Setting("nearClip", c => c.NearClip, (c, v) => c.NearClip = v)
            .Setting("farClip", c => c.FarClip, (c, v) => c.FarClip = v)
            .Setting("clearMode", c => c.ClearMode, (c, v) => c.ClearMode = v)
            .Setting("backgroundColor", c => c.BackgroundColor, (c, v) => c.BackgroundColor = v)
            .Setting("cullingMask", c => c.CullingMask, (c, v) => c.CullingMask = v)
            .Setting("depth", c => c.Depth, (c, v) => c.Depth = v)
            .Setting("overlay", c => c.IsOverlay, (c, v) => c.IsOverlay = v)
            .Setting("overlays", c => c.Overlays, (c, v) => c.Overlays = v ?? [])
            .Setting("targetTexture", c => c.TargetTexture, (c, v) => c.TargetTexture = v)
            .Setting("viewport", c => c.Viewport, (c, v) => c.Viewport = v));
    }
}
