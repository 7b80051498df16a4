namespace Velmora.Framework.Language;

/// <summary>
/// The language service as reached through <c>AppBoot.Language</c>: chooses the start language when it
/// is created (reading the save file, so the record component must have set the save file's
/// encryption before) and forwards every operation to the language module.
/// </summary>
public sealed class LanguageComponent : FrameworkComponent<LanguageComponent>
{
    private ILanguageManager? m_languageManager;

    private ILanguageManager Manager => m_languageManager ?? throw new VelmoraFrameworkException("Language manager is invalid.");

    public void Init() => Manager.Init();

    public LanguageCode GetCurrentLanguage() => Manager.GetCurrentLanguage();

    public LanguageCode GetSystemLanguage() => Manager.GetSystemLanguage();

    public string GetLangugeIdentifier() => Manager.GetLangugeIdentifier();

    public void SwitchLanguage(LanguageCode code) => Manager.SwitchLanguage(code);

    public string[] GetHowManyLanguageConfigHave() => Manager.GetHowManyLanguageConfigHave();

    public string GetValue(string? key) => Manager.GetValue(key);

    public string GetFormatValue(string? key, params object?[] args) => Manager.GetFormatValue(key, args);

    public string GetOneRandomTip() => Manager.GetOneRandomTip();

    public string PrefixGetValue(string prefix, string key) => Manager.PrefixGetValue(prefix, key);

    public string PrefixGetFormatValue(string prefix, string key, params object?[] args) => Manager.PrefixGetFormatValue(prefix, key, args);

    protected internal override void OnCreate()
    {
        base.OnCreate();
        m_languageManager = FrameworkBoot.GetModule<ILanguageManager>();
        if (m_languageManager is null)
        {
            Log.Error("Language manager is invalid.");
            return;
        }

        m_languageManager.Init();
    }
}
