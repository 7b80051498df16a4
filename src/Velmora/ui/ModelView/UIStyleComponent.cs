using Velmora.Engine.Core;

namespace Velmora.Framework.UI;

/// <summary>Tags a UI element with a style id and a language id for the templates that use them; no behaviour of its own.</summary>
public sealed class UIStyleComponent : Component
{
    public string m_styleID = string.Empty;

    public string m_languageID = string.Empty;
}
