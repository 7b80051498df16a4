using Velmora.Engine.Rendering.Backend;
using Velmora.Engine.Rendering.Resources;

namespace Velmora.Engine.UI.Graphics;

/// <summary>A graphic that draws nothing but takes ray casts over its rectangle: an invisible touch area.</summary>
public class EmptyGraphic : Graphic
{
    protected override void PopulateGeometry(QuadMesh mesh)
    {
    }

    protected override void AddDraws(in UIDrawContext context, DrawQueue queue)
    {
    }
}
