namespace Velmora.Engine.UI.Text;

/// <summary>One laid-out line, in layout units (Y up from the box's bottom edge).</summary>
public readonly record struct TextLine(int FirstGlyph, int GlyphCount, float X, float Width, float Baseline, float Ascent, float Descent, int FirstCharacter, int CharacterCount);
