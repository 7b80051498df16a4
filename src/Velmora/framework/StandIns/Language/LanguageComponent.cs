namespace Velmora.Framework.Language;

/// <summary>The Language service as reached through <c>AppBoot</c>. Stand-in; the language-tables work completes it.</summary>
public sealed class LanguageComponent : FrameworkComponent<LanguageComponent>
{
    private ILanguageManager? m_languageManager;

    private ILanguageManager Manager => m_languageManager ?? throw new VelmoraFrameworkException("Language manager is invalid.");

    protected internal override void OnCreate()
    {
        base.OnCreate();
        m_languageManager = FrameworkBoot.GetModule<ILanguageManager>();
        if (m_languageManager is null)
        {
            Log.Error("Language manager is invalid.");
        }
    }
}
