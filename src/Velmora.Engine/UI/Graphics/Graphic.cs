using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Backend;
using Velmora.Engine.Rendering.Components;
using Velmora.Engine.Rendering.Resources;
using Velmora.Engine.UI.Canvases;
using Velmora.Engine.UI.Layout;

namespace Velmora.Engine.UI.Graphics;

/// <summary>
/// Base of everything a canvas draws and ray casts: images, raw images, texts. A graphic builds
/// its quads once (<see cref="PopulateGeometry"/>, then the <see cref="IVertexModifier"/>s on its
/// object) and keeps them until it is marked dirty or its rectangle changes; each frame the canvas
/// only asks it for commands (<see cref="AddDraws"/>) from the cached quads. Quads are in the
/// rectangle's local units, relative to its pivot, Y up, and carry <see cref="Color"/> in their
/// vertices; the command's colour adds the material's colour and the canvas groups' alpha. A graphic
/// gives its object a <see cref="UIRect"/>. Subclasses that override <see cref="OnCreate"/> or
/// <see cref="OnEnable"/> must call the base.
/// </summary>
public abstract class Graphic : Component
{
    private readonly QuadMesh _mesh = new();
    private Color _color = Color.White;
    private bool _dirty = true;
    private UIRect? _builtFor;
    private int _builtLayoutVersion;

    /// <summary>The graphic's colour, baked into its vertices.</summary>
    public Color Color
    {
        get => _color;
        set
        {
            if (_color != value)
            {
                _color = value;
                SetGeometryDirty();
            }
        }
    }

    /// <summary>
    /// A colour multiplied into the draw commands rather than the vertices, so a passing look (a
    /// pressed button's tint) neither rebuilds the quads nor touches <see cref="Color"/>. White by default.
    /// </summary>
    public Color DrawTint { get; set; } = Color.White;

    /// <summary>Whether the event system's ray casts can hit this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The material (shared with whoever else holds it), or null for the default look.</summary>
    public Material? Material { get; set; }

    /// <summary>
    /// An extra test for touches inside the rectangle: given the screen point and the event camera
    /// (null for a screen-overlay canvas), false lets the touch pass through. Null accepts all.
    /// </summary>
    public Func<Vector2, Camera?, bool>? TouchFilter { get; set; }

    /// <summary>
    /// Whether the nearest mask above this graphic clips its drawing and its ray casts (true by
    /// default); false leaves it to the masks further out, for a graphic that draws where that
    /// mask is not. Read by the canvas on every draw and ray cast.
    /// </summary>
    public virtual bool ClipsToNearestMask => true;

    /// <summary>The graphic's rectangle; an object without one gets one.</summary>
    public UIRect UIRect => SceneObject.AddUIRect();

    /// <summary>The nearest enabled canvas at or above the graphic, or null outside any canvas.</summary>
    public Canvas? Canvas => Canvas.NearestTo(SceneObject);

    /// <summary>Bumped on every rebuild of the quads.</summary>
    public int GeometryVersion { get; private set; }

    /// <summary>True when the next draw or <see cref="Geometry"/> read rebuilds the quads.</summary>
    public bool IsGeometryDirty => _dirty || _builtFor != SceneObject.Transform || _builtLayoutVersion != UIRect.LayoutVersion;

    /// <summary>The quads as they are drawn (after the modifiers), rebuilt first if dirty. Read only.</summary>
    public QuadMesh Geometry
    {
        get
        {
            RebuildIfDirty();
            return _mesh;
        }
    }

    /// <summary>Marks the quads for rebuilding before the next draw; cheap to call often.</summary>
    public void SetGeometryDirty() => _dirty = true;

    /// <summary>Rebuilds the quads now if anything they depend on changed.</summary>
    public void RebuildIfDirty()
    {
        if (!IsGeometryDirty)
        {
            return;
        }

        var rect = UIRect;
        _mesh.Clear();
        PopulateGeometry(_mesh);
        var components = SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IVertexModifier modifier and Component { Enabled: true, IsAlive: true })
            {
                modifier.ModifyVertices(this, _mesh);
            }
        }

        _dirty = false;
        _builtFor = rect;
        _builtLayoutVersion = rect.LayoutVersion;
        GeometryVersion++;
    }

    /// <summary>
    /// Whether this graphic takes a touch at a screen point inside its rectangle; the default
    /// accepts it. Override for shapes that are not their rectangle (an image with a hole).
    /// </summary>
    public virtual bool AcceptsRaycast(Vector2 screenPoint, Camera? eventCamera) => true;

    internal bool PassesTouchFilters(Vector2 screenPoint, Camera? eventCamera)
    {
        if (!AcceptsRaycast(screenPoint, eventCamera) || (TouchFilter is { } filter && !filter(screenPoint, eventCamera)))
        {
            return false;
        }

        var components = SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ITouchFilter touchFilter and Component { IsActiveAndEnabled: true } &&
                !touchFilter.AcceptsTouch(screenPoint, eventCamera))
            {
                return false;
            }
        }

        return true;
    }

    internal void EmitDraws(in UIDrawContext context, DrawQueue queue)
    {
        RebuildIfDirty();
        AddDraws(in context, queue);
    }

    /// <summary>
    /// Fills <paramref name="mesh"/> (cleared) with the graphic's quads in the rectangle's local
    /// units. Called only when the graphic is dirty or its rectangle changed.
    /// </summary>
    protected abstract void PopulateGeometry(QuadMesh mesh);

    /// <summary>The texture the quads sample; null draws them in plain colour.</summary>
    protected virtual Texture? MainTexture => null;

    /// <summary>The part of <see cref="MainTexture"/> in use, in pixels from its top-left; shaders that map an atlas region back to 0..1 read it.</summary>
    protected virtual Rect MainTextureRect => MainTexture is { } texture ? new Rect(0f, 0f, texture.Width, texture.Height) : default;

    /// <summary>
    /// Adds this frame's commands from the cached quads; <see cref="Geometry"/> is up to date. The
    /// default adds one mesh command. Text and other graphics with their own kind of command
    /// override it, starting from <see cref="NewCommand"/>.
    /// </summary>
    protected virtual void AddDraws(in UIDrawContext context, DrawQueue queue)
    {
        if (_mesh.VertexCount == 0)
        {
            return;
        }

        var command = NewCommand(in context, DrawKind.Mesh);
        command.Mesh = _mesh;
        command.Texture = MainTexture;
        command.SourceRect = MainTextureRect;
        queue.Add(in command);
    }

    /// <summary>
    /// A command filled with this graphic's object, world matrix, rectangle, material, sort keys,
    /// clip, canvas mapping and tint (the material's colour times <see cref="DrawTint"/> times the canvas groups' alpha).
    /// </summary>
    protected DrawCommand NewCommand(in UIDrawContext context, DrawKind kind)
    {
        var rect = UIRect;
        var tint = (Material is { } material ? material.Color : Color.White) * DrawTint;
        return new DrawCommand
        {
            Kind = kind,
            Source = SceneObject,
            World = rect.LocalToWorld,
            LocalRect = rect.Rect,
            Color = tint with { A = tint.A * context.Alpha },
            Material = Material,
            SortingLayer = context.SortingLayer,
            SortingOrder = context.SortingOrder,
            Distance = context.Distance,
            Clip = context.Clip,
            ScreenToCanvas = context.ScreenToCanvas,
        };
    }

    protected override void OnCreate() => SceneObject.AddUIRect();

    protected override void OnEnable() => SetGeometryDirty();
}
