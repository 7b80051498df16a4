using Velmora.Engine.Core;
using Velmora.Engine.UI.Text;
using Velmora.Framework.Language;

namespace Velmora.Framework.UI;

/// <summary>Names a text element's style; the style of the current language is applied when the element starts.</summary>
public sealed class UITextStyleComponent : Component
{
    public string styleName = string.Empty;

    /// <summary>The element's text; found on the same object when not set.</summary>
    public TextGraphic? text;

    public void SetTextStyleData(int language)
    {
        text ??= SceneObject.GetComponent<TextGraphic>();
        if (text is not null && !string.IsNullOrEmpty(styleName))
        {
            UITextStyleManager.SetText(text, styleName, (LanguageCode)language);
        }
    }

    protected override void OnFirstFrame() => SetTextStyleData((int)UIManager.LanguageMgr.GetCurrentLanguage());
}
