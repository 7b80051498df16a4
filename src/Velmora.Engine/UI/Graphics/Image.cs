using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Backend;
using Velmora.Engine.Rendering.Resources;

namespace Velmora.Engine.UI.Graphics;

/// <summary>
/// Draws a sprite over its rectangle (simple, nine-slice, tiled or partly filled), or, with no
/// sprite, a rounded rectangle with an optional two-colour gradient, outline and soft drop shadow,
/// so panels and buttons need no art. A material other than the default one is drawn with its own
/// shader over the sprite or a white quad. Lengths are the
/// rectangle's local units; sprite pixels map to <see cref="PixelScale"/> units each.
/// </summary>
public partial class Image : Graphic
{
    private Sprite? _sprite;
    private Sprite? _overrideSprite;
    private ImageType _type;
    private FillMethod _fillMethod = FillMethod.Radial360;
    private FillOrigin _fillOrigin = FillOrigin.Bottom;
    private float _fillAmount = 1f;
    private bool _fillClockwise = true;
    private bool _fillCenter = true;
    private bool _preserveAspect;
    private float _pixelScale = 1f;
    private GradientDirection _gradient;
    private Color _gradientColor = Color.White;

    /// <summary>The sprite shown; null draws the rounded-rectangle shape.</summary>
    public Sprite? Sprite
    {
        get => _sprite;
        set => SetAndDirty(ref _sprite, value);
    }

    /// <summary>Shown instead of <see cref="Sprite"/> while set (a pressed or disabled look).</summary>
    public Sprite? OverrideSprite
    {
        get => _overrideSprite;
        set => SetAndDirty(ref _overrideSprite, value);
    }

    /// <summary>The sprite actually drawn: the override when set, otherwise the sprite.</summary>
    public Sprite? ActiveSprite => _overrideSprite ?? _sprite;

    public ImageType Type
    {
        get => _type;
        set => SetAndDirty(ref _type, value);
    }

    public FillMethod FillMethod
    {
        get => _fillMethod;
        set => SetAndDirty(ref _fillMethod, value);
    }

    public FillOrigin FillOrigin
    {
        get => _fillOrigin;
        set => SetAndDirty(ref _fillOrigin, value);
    }

    /// <summary>How much of a filled image shows, 0..1 (values outside are clamped).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => SetAndDirty(ref _fillAmount, Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Whether a radial fill sweeps clockwise from its origin.</summary>
    public bool FillClockwise
    {
        get => _fillClockwise;
        set => SetAndDirty(ref _fillClockwise, value);
    }

    /// <summary>Whether a sliced image draws its centre.</summary>
    public bool FillCenter
    {
        get => _fillCenter;
        set => SetAndDirty(ref _fillCenter, value);
    }

    /// <summary>For simple and filled images: fit the sprite inside the rectangle at its own aspect ratio, placed by the pivot.</summary>
    public bool PreserveAspect
    {
        get => _preserveAspect;
        set => SetAndDirty(ref _preserveAspect, value);
    }

    /// <summary>Local units per sprite pixel for nine-slice borders, tiles and the native size.</summary>
    public float PixelScale
    {
        get => _pixelScale;
        set => SetAndDirty(ref _pixelScale, MathF.Max(value, 1e-4f));
    }

    public GradientDirection Gradient
    {
        get => _gradient;
        set => SetAndDirty(ref _gradient, value);
    }

    /// <summary>The gradient's second colour, at the bottom (vertical) or the right (horizontal); <see cref="Graphic.Color"/> is the first.</summary>
    public Color GradientColor
    {
        get => _gradientColor;
        set => SetAndDirty(ref _gradientColor, value);
    }

    /// <summary>Corner radius of the sprite-less shape.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Width of the sprite-less shape's outline, inside its edge; 0 for none.</summary>
    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Offset of the sprite-less shape's drop shadow, Y up.</summary>
    public Vector2 ShadowOffset { get; set; }

    /// <summary>Width over which the shadow's edge fades.</summary>
    public float ShadowBlur { get; set; }

    /// <summary>The shadow's colour; transparent (the default) for no shadow.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>True when the image draws as a rounded-rectangle shape: no sprite and the default material.</summary>
    public bool DrawsShape =>
        ActiveSprite is null && (Material is null || Material.ShaderName is ShaderNames.Sprite or ShaderNames.Color);

    /// <summary>Sizes the rectangle to the sprite's pixels times <see cref="PixelScale"/>.</summary>
    public void SetNativeSize()
    {
        if (ActiveSprite is { } sprite)
        {
            UIRect.SetSize(sprite.Rect.Size * _pixelScale);
        }
    }

    /// <summary>The shape style drawn for a sprite-less image.</summary>
    public ShapeStyle ShapeStyle => new()
    {
        CornerRadius = CornerRadius,
        OutlineWidth = OutlineWidth,
        OutlineColor = OutlineColor,
        ShadowOffset = ShadowOffset,
        ShadowBlur = ShadowBlur,
        ShadowColor = ShadowColor,
    };

    protected override Texture? MainTexture => ActiveSprite?.Texture;

    protected override Rect MainTextureRect => ActiveSprite?.Rect ?? default;

    protected override void AddDraws(in UIDrawContext context, DrawQueue queue)
    {
        var mesh = Geometry;
        if (mesh.VertexCount == 0)
        {
            return;
        }

        // A radial fill is not a rectangle, so a sprite-less one is drawn as plain quads.
        if (!DrawsShape || (_type == ImageType.Filled && _fillMethod == FillMethod.Radial360))
        {
            base.AddDraws(in context, queue);
            return;
        }

        // Every colour of a shape command is final, so the tint (material colour and group alpha) goes into each.
        var command = NewCommand(in context, DrawKind.Shape);
        var tint = command.Color;
        var style = ShapeStyle;
        style.OutlineColor *= tint;
        style.ShadowColor *= tint;
        command.LocalRect = mesh.GetBounds();
        command.CornerColors = new QuadColors(mesh[0].Color * tint, mesh[3].Color * tint, mesh[2].Color * tint, mesh[1].Color * tint);
        command.Shape = style;
        queue.Add(in command);
    }

    private void SetAndDirty<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            SetGeometryDirty();
        }
    }
}
