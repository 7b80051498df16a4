using Velmora.Engine.UI.Graphics;

namespace Velmora.Framework.UI;

/// <summary>An invisible click catcher: draws nothing but takes pointer ray casts over its rectangle.</summary>
public class Empty4Raycast : EmptyGraphic
{
}
