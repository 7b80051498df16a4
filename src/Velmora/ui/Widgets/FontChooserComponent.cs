using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Resources;
using Velmora.Engine.UI.Text;
using Velmora.Framework.Event;
using Velmora.Framework.Language;

namespace Velmora.Framework.UI;

/// <summary>
/// Chooses its text's font once, when started: <see cref="m_Traditional"/> under Traditional
/// Chinese, <see cref="m_Simplified"/> otherwise. Later language changes leave the font as chosen.
/// </summary>
public sealed class FontChooserComponent : Component
{
    public Font? m_Traditional;

    public Font? m_Simplified;

    public TextGraphic? m_text;

    private EventHandler<AppEventArgs>? m_onChange;

    protected override void OnFirstFrame()
    {
        m_text ??= SceneObject.GetComponent<TextGraphic>();
        if (m_text is not null)
        {
            var font = UIManager.LanguageMgr.GetCurrentLanguage() == LanguageCode.ChineseTraditional ? m_Traditional : m_Simplified;
            if (font is not null && m_text.Font != font)
            {
                m_text.Font = font;
            }
        }

        // The font is chosen once; the handler is kept so the subscription has an owner that drops it.
        m_onChange = static (_, _) => { };
        UIManager.EventMgr.Subscribe(OnLanguageChangeEventArgs.EventId, m_onChange);
    }

    protected override void OnDestroy()
    {
        if (m_onChange is not null)
        {
            UIManager.EventMgr.Unsubscribe(OnLanguageChangeEventArgs.EventId, m_onChange);
            m_onChange = null;
        }
    }
}
