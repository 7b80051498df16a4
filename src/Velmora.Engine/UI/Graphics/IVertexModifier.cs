using Velmora.Engine.Rendering.Resources;

namespace Velmora.Engine.UI.Graphics;

/// <summary>
/// Implemented by a component on a graphic's object to change the graphic's generated quads before
/// they are cached: move vertices, recolour them, change texture coordinates, or add and reorder
/// quads (gradients, curved or vertical text, shadows). Called on every rebuild, in component
/// order, while the component is enabled; call <see cref="Graphic.SetGeometryDirty"/> whenever the
/// result would change. Positions are the graphic's local units, relative to its pivot, Y up.
/// </summary>
public interface IVertexModifier
{
    void ModifyVertices(Graphic graphic, QuadMesh mesh);
}
