/*
 * Checks how the language module picks its language, stores a switch, and turns keys into text
 * from table rows. The start language depends on a stored preference and on the platform language,
 * so tests set both before calling Init. ReadLanguage then supplies table text as one JSON row per
 * line and loads a LanguageTableConfigCategory. Lookups go through the language manager or through
 * the category's static methods, and both see what the last load produced. Tables named with a
 * language suffix take precedence over the plain fallback table.
 */
using Velmora.Engine.Platform;
using Velmora.Framework;
using Velmora.Framework.DataRecord;
using Velmora.Framework.Json;
using Velmora.Framework.Language;
using Velmora.Framework.TableConfig;

namespace Velmora.Tests.Framework.Language;

public sealed class LanguageTests : IDisposable
{
    private const string Key = "velmora_language_key";
    private readonly KernelHost _kernel = new();

    public LanguageTests()
    {
        _kernel.Runtime.Content.Resources.Root = EngineScope.ContentResourcesFolder;
        // Preferences are cleared so that a language stored by one test does not decide the start
        // language of another.
        FileBasedPrefs.ResetForTests();
        // The flag is set to false because the tests supply their rows as plain JSON text.
        TablePathConfig.SetInstanceForTests(JsonHelper.FromJson<TablePathConfig>("""{"m_isEncryptConfigJson":false}"""));
    }

    public void Dispose()
    {
        _kernel.Dispose();
    }

    /// <summary>
    /// A null stored value leaves the choice to the system language. The stored 42 is the code for
    /// Unknown and becomes English (10), even on a French system. The stored -3 is rejected, so
    /// German (15) wins. The stored 50 is kept, but has no identifier. Codes 6 and 40 both map to
    /// "chinese".
    /// </summary>
    [Theory]
    [InlineData(null, SystemLanguage.ChineseSimplified, 40, "chinese")]
    [InlineData(null, SystemLanguage.Unknown, 10, "english")]
    [InlineData(null, SystemLanguage.French, 14, "french")]
    [InlineData(42, SystemLanguage.French, 10, "english")]
    [InlineData(6, SystemLanguage.English, 6, "chinese")]
    [InlineData(41, SystemLanguage.English, 41, "chinesetraditional")]
    [InlineData(-3, SystemLanguage.German, 15, "german")]
    [InlineData(50, SystemLanguage.German, 50, "")]
    public void The_start_language_is_the_stored_choice_else_the_system_language_with_unknown_as_english(int? stored, SystemLanguage system, int code, string identifier)
    {
        _kernel.Runtime.Platform.LanguageOverride = system;
        // For null no key is written at all, which differs from storing some default number.
        if (stored is { } value)
        {
            FileBasedPrefs.SetInt(Key, value);
        }

        var language = StartLanguage();

        Assert.Equal((code, identifier), ((int)language.GetCurrentLanguage(), language.GetLangugeIdentifier()));
        Assert.Equal("LanguageTableConfig_" + identifier, LanguageHelper.FormatTableName("LanguageTableConfig", language.GetLangugeIdentifier()));
        // The system language is reported unchanged, even when a stored choice wins or Unknown has
        // been turned into English.
        Assert.Equal((int)system, (int)language.GetSystemLanguage());
    }

    [Fact]
    public void A_switch_stores_the_code_chooses_again_and_fires_once_while_switching_to_the_current_code_does_nothing()
    {
        _kernel.Runtime.Platform.LanguageOverride = SystemLanguage.ChineseSimplified;
        var language = StartLanguage();
        var fired = new List<string?>();
        FrameworkBoot.Event.Subscribe(OnLanguageChangeEventArgs.EventId, (sender, e) => fired.Add($"{sender} {((OnLanguageChangeEventArgs)e).LanPrefix}"));

        language.SwitchLanguage(LanguageCode.ChineseSimplified);
        // An update runs before each look at the list, so an event that is queued until the next
        // update is seen too.
        FrameworkBoot.Update(0f, 0f);
        Assert.Empty(fired);
        Assert.False(FileBasedPrefs.HasKey(Key));

        // Unknown is stored as it is, code 42, but is resolved to English for the current language
        // and the event. The preference and GetCurrentLanguage therefore differ on purpose in the
        // last check.
        language.SwitchLanguage(LanguageCode.Unknown);
        FrameworkBoot.Update(0f, 0f);
        Assert.Equal([$"{OnLanguageChangeEventArgs.EventId} english"], fired);
        Assert.Equal((42, LanguageCode.English), (FileBasedPrefs.GetInt(Key, -1), language.GetCurrentLanguage()));
    }

    /// <summary>
    /// Three spellings of "null" count as empty keys, along with null, the empty string and "-1".
    /// The match is not case-insensitive: "nULL" is an ordinary key that is missing and comes back
    /// as itself.
    /// </summary>
    [Theory]
    [InlineData(null, "")]
    [InlineData("", "")]
    [InlineData("-1", "")]
    [InlineData("null", "")]
    [InlineData("Null", "")]
    [InlineData("NULL", "")]
    [InlineData("nULL", "nULL")]
    [InlineData("Lan_Hello", "你好")]
    [InlineData("Lan_Missing", "Lan_Missing")]
    public void A_key_gives_its_text_the_empty_keys_give_nothing_and_a_missing_key_itself(string? key, string text)
    {
        ReadLanguage(SystemLanguage.ChineseSimplified, ("LanguageTableConfig", "{\"Id\":1,\"Key\":\"Lan_Hello\",\"Value\":\"Hello\"}"), ("LanguageTableConfig_chinese", "{\"Id\":1,\"Key\":\"Lan_Hello\",\"Value\":\"你好\"}"));

        Assert.Equal(text, AppLanguage.GetValue(key));
    }

    [Fact]
    public void Formatting_fills_the_placeholders_keeps_an_empty_text_and_fails_on_missing_arguments()
    {
        ReadLanguage(SystemLanguage.English, ("LanguageTableConfig", "{\"Id\":1,\"Key\":\"Lan_Level\",\"Value\":\"第{0}关，{1}金币\"}\n{\"Id\":2,\"Key\":\"Ui_Title\",\"Value\":\"{0}!\"}"));

        Assert.Equal("第3关，50金币", AppLanguage.GetFormatValue("Lan_Level", 3, 50));
        // Prefix and key are joined with an underscore, so "Ui" and "Title" find the row
        // "Ui_Title".
        Assert.Equal("Go!", AppLanguage.PrefixGetFormatValue("Ui", "Title", "Go"));
        // "NULL" yields an empty format text, and the surplus argument is ignored.
        Assert.Equal(string.Empty, AppLanguage.GetFormatValue("NULL", 1));
        // The text needs {0} and {1}; with one argument, string formatting throws and the manager
        // lets the exception through.
        Assert.Throws<FormatException>(() => AppLanguage.GetFormatValue("Lan_Level", 3));
    }

    /// <summary>
    /// English has no table of its own here and French has an empty one; both fall back to "A".
    /// Chinese finds its own text by key, while looking up row 1 by id still gives the fallback
    /// row.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.ChineseSimplified, "甲", "A")]
    [InlineData(SystemLanguage.English, "A", "A")]
    [InlineData(SystemLanguage.French, "A", "A")]
    public void Keys_come_from_the_current_language_table_or_the_fallback_while_rows_by_id_keep_the_fallback(SystemLanguage system, string byKey, string byId)
    {
        var category = ReadLanguage(system, ("LanguageTableConfig", "{\"Id\":1,\"Key\":\"Lan_A\",\"Value\":\"A\"}"), ("LanguageTableConfig_chinese", "{\"Id\":1,\"Key\":\"Lan_A\",\"Value\":\"甲\"}"), ("LanguageTableConfig_french", string.Empty));

        Assert.Equal((byKey, byId), (LanguageTableConfigCategory.Get("Lan_A"), ((LanguageTableConfig)category.TryGet(1)!).Value));
        Assert.Equal(byKey, LanguageTableConfigCategory.QueryString("Lan_A", "none"));
        Assert.Equal("none", LanguageTableConfigCategory.QueryString("Lan_B", "none"));
    }

    [Fact]
    public void Loading_tips_are_the_distinct_values_of_keys_that_contain_the_mark_anywhere()
    {
        // Before this test reads any table there are no tips, and the result is an empty string.
        Assert.Equal(string.Empty, LanguageTableConfigCategory.GetRandomLoadingTip());
        ReadLanguage(SystemLanguage.English, ("LanguageTableConfig", """
            {"Id":1,"Key":"Lan_LoadingTip_1","Value":"Merge"}
            {"Id":2,"Key":"Lan_LoadingTip_2","Value":"Merge"}
            {"Id":3,"Key":"Ui_Lan_LoadingTip","Value":"Fire"}
            {"Id":4,"Key":"Lan_Loading","Value":"Wait"}
            """));

        // Repeated draws collect the possible tips. If both are equally likely, 40 draws miss one
        // of them with odds of about 1 in 2^39. "Wait" must stay out, because its key lacks the
        // "LoadingTip" part.
        var tips = Enumerable.Range(0, 40).Select(_ => AppLanguage.GetOneRandomTip()).ToHashSet();

        Assert.Equal(["Fire", "Merge"], tips.Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// In the first row the English table may repeat the fallback's key A, but not its own. The
    /// second row repeats an id within the fallback table. The third has a row without a key. In
    /// each case the message quotes the line that could not be added.
    /// </summary>
    [Theory]
    [InlineData("{\"Id\":1,\"Key\":\"A\",\"Value\":\"1\"}", "{\"Id\":1,\"Key\":\"A\",\"Value\":\"1\"}\n{\"Id\":2,\"Key\":\"A\",\"Value\":\"2\"}", "{\"Id\":2,\"Key\":\"A\",\"Value\":\"2\"}")]
    [InlineData("{\"Id\":1,\"Key\":\"A\",\"Value\":\"1\"}\n{\"Id\":1,\"Key\":\"B\",\"Value\":\"2\"}", "", "{\"Id\":1,\"Key\":\"B\",\"Value\":\"2\"}")]
    [InlineData("{\"Id\":1,\"Key\":\"A\",\"Value\":\"1\"}", "{\"Id\":1,\"Value\":\"2\"}", "{\"Id\":1,\"Value\":\"2\"}")]
    public void A_repeated_key_or_id_fails_the_language_read_with_its_line(string fallback, string english, string failing)
    {
        var error = Assert.Throws<VelmoraFrameworkException>(() => ReadLanguage(SystemLanguage.English, ("LanguageTableConfig", fallback), ("LanguageTableConfig_english", english)));

        Assert.Equal("parser json fail: " + failing, error.Message);
    }

    private static ILanguageManager AppLanguage => FrameworkBoot.GetModule<ILanguageManager>()!;

    /// <summary>
    /// Init reads the stored preference and the system language, so both must be set before this is
    /// called.
    /// </summary>
    private static ILanguageManager StartLanguage()
    {
        var language = AppLanguage;
        language.Init();
        return language;
    }

    /// <summary>
    /// The order matters: the language is chosen first, then the table texts are put in place, and
    /// only then does the category load through BeginInit and EndInit. Table names must be
    /// distinct, since ToDictionary throws on a repeated one. The returned category serves lookups
    /// by id.
    /// </summary>
    private LanguageTableConfigCategory ReadLanguage(SystemLanguage system, params (string Name, string Lines)[] texts)
    {
        _kernel.Runtime.Platform.LanguageOverride = system;
        StartLanguage();
        TableConfigHelper.ConfigDict = texts.ToDictionary(t => t.Name, t => t.Lines);
        var category = new LanguageTableConfigCategory();
        category.BeginInit();
        category.EndInit();
        return category;
    }
}
