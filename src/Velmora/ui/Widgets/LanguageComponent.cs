using Velmora.Engine.Core;
using Velmora.Engine.UI.Text;
using Velmora.Framework.Event;
using Velmora.Framework.Language;

namespace Velmora.Framework.UI;

/// <summary>
/// Fills its text with the current language's text of <see cref="languageKey"/> when started and
/// on every language change; a backslash followed by n in the text becomes a line break.
/// </summary>
public sealed class LanguageComponent : Component
{
    public string languageKey = string.Empty;

    /// <summary>The text it fills; found on the same object when not set.</summary>
    public TextGraphic? m_text;

    private EventHandler<AppEventArgs>? m_onChange;

    public void Init()
    {
        if (m_onChange is null)
        {
            m_onChange = OnLanguageChangeEvent;
            UIManager.EventMgr.Subscribe(OnLanguageChangeEventArgs.EventId, m_onChange);
        }

        ResetLanguage();
    }

    public void ResetLanguage()
    {
        if (!string.IsNullOrEmpty(languageKey) && m_text is not null)
        {
            m_text.Text = UIManager.LanguageMgr.GetValue(languageKey).Replace("\\n", "\n", StringComparison.Ordinal);
        }
    }

    protected override void OnFirstFrame()
    {
        m_text ??= SceneObject.GetComponent<TextGraphic>();
        Init();
    }

    protected override void OnDestroy()
    {
        if (m_onChange is not null)
        {
            UIManager.EventMgr.Unsubscribe(OnLanguageChangeEventArgs.EventId, m_onChange);
            m_onChange = null;
        }
    }

    private void OnLanguageChangeEvent(object? sender, AppEventArgs e) => ResetLanguage();
}
