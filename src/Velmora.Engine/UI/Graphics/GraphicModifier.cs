using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Resources;

namespace Velmora.Engine.UI.Graphics;

/// <summary>
/// Convenient base for vertex modifiers: it rebuilds the graphic on its object when it is enabled,
/// disabled or <see cref="Changed"/>. Subclasses that override <see cref="OnEnable"/> or
/// <see cref="OnDisable"/> must call the base.
/// </summary>
public abstract class GraphicModifier : Component, IVertexModifier
{
    /// <summary>The graphic on the same object, or null.</summary>
    public Graphic? Graphic => SceneObject.GetComponent<Graphic>();

    public abstract void ModifyVertices(Graphic graphic, QuadMesh mesh);

    /// <summary>Asks the graphic to rebuild with this modifier's new settings.</summary>
    protected void Changed() => Graphic?.SetGeometryDirty();

    protected override void OnEnable() => Changed();

    protected override void OnDisable() => Changed();
}
