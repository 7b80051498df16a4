using Velmora.Engine.Core;

namespace Velmora.Engine.UI.Immediate;

/// <summary>
/// How a control looks in one state. <paramref name="Fill"/> is the background colour (its top
/// colour when <paramref name="FillBottom"/> makes a vertical gradient); a transparent
/// <paramref name="Border"/> draws no border.
/// </summary>
public readonly record struct GuiLook(Color Text, Color Fill, Color Border = default, Color? FillBottom = null)
{
    /// <summary>This look with another text colour.</summary>
    public GuiLook WithText(Color text) => this with { Text = text };
}
