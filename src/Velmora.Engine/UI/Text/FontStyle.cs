namespace Velmora.Engine.UI.Text;

/// <summary>Which face of a font family text is set in.</summary>
public enum FontStyle
{
    Normal,
    Bold,
}
