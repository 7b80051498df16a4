using System.Numerics;
using Velmora.Engine.Platform;
using Velmora.Engine.Rendering.Resources;
using Velmora.Engine.UI.Text;
using Velmora.Framework;
using Velmora.Framework.DataRecord;
using Velmora.Framework.Json;
using Velmora.Framework.Language;
using Velmora.Framework.TableConfig;
using Velmora.Framework.UI;
using LanguageComponent = Velmora.Framework.UI.LanguageComponent;

namespace Velmora.Tests.UI.Widgets;

/// <summary>
/// The text localiser and the font chooser over the framework's language module, its language
/// tables read from fixture lines, and its change event delivered by the per-frame pump.
/// </summary>
public sealed class LanguageWidgetTests : IDisposable
{
    // The tables hold a backslash followed by n, as the design tables write a line break.
    private const string Fallback = """{"Id":1,"Key":"Lan_Title","Value":"Merge\\nPlanes"}""";
    private const string Chinese = """{"Id":1,"Key":"Lan_Title","Value":"合成\\n飞机"}""";

    private readonly UIHost _host = new();

    public LanguageWidgetTests()
    {
        FileBasedPrefs.ResetForTests();
        TablePathConfig.SetInstanceForTests(JsonHelper.FromJson<TablePathConfig>("""{"m_isEncryptConfigJson":false}"""));
    }

    public void Dispose()
    {
        FileBasedPrefs.ResetForTests();
        _host.Dispose();
    }

    private static ILanguageManager Language => FrameworkBoot.GetModule<ILanguageManager>()!;

    [Fact]
    public void LanguageComponent_shows_a_backslash_n_as_two_lines_and_follows_a_language_change()
    {
        StartLanguage(SystemLanguage.ChineseSimplified);
        ReadTables();
        var text = AddText("Title");
        text.SceneObject.AddComponent<LanguageComponent>().languageKey = "Lan_Title";
        var unkeyed = AddText("Unkeyed");
        unkeyed.Text = "kept";
        unkeyed.SceneObject.AddComponent<LanguageComponent>();

        _host.Step();

        Assert.Equal(("合成\n飞机", 2), (text.Text, text.Glyphs.LineCount));
        Assert.Equal("kept", unkeyed.Text);

        // The game reads its language tables again after a switch; the change event reaches the component a frame later.
        Language.SwitchLanguage(LanguageCode.English);
        ReadTables();
        _host.Step();

        Assert.Equal(("Merge\nPlanes", 2), (text.Text, text.Glyphs.LineCount));
        Assert.Equal("kept", unkeyed.Text);
    }

    [Theory]
    [InlineData(SystemLanguage.ChineseTraditional, "Traditional")]
    [InlineData(SystemLanguage.ChineseSimplified, "Simplified")]
    [InlineData(SystemLanguage.English, "Simplified")]
    public void FontChooserComponent_picks_its_font_once_by_the_start_language(SystemLanguage system, string picked)
    {
        StartLanguage(system);
        var text = AddText("Title");
        var chooser = text.SceneObject.AddComponent<FontChooserComponent>();
        chooser.m_Traditional = new Font("Traditional");
        chooser.m_Simplified = new Font("Simplified");

        _host.Step();
        Assert.Equal(picked, text.Font?.Name);

        // A later change, to whichever language, leaves the font as chosen.
        Language.SwitchLanguage(system == SystemLanguage.ChineseTraditional ? LanguageCode.ChineseSimplified : LanguageCode.ChineseTraditional);
        _host.Step(2);
        Assert.Equal(picked, text.Font?.Name);
    }

    private void StartLanguage(SystemLanguage system)
    {
        _host.Runtime.Platform.LanguageOverride = system;
        Language.Init();
    }

    /// <summary>Reads the language tables for the current language, as the table procedure does.</summary>
    private static void ReadTables()
    {
        TableConfigHelper.ConfigDict = new Dictionary<string, string>
        {
            ["LanguageTableConfig"] = Fallback,
            ["LanguageTableConfig_chinese"] = Chinese,
        };
        var category = new LanguageTableConfigCategory();
        category.BeginInit();
        category.EndInit();
    }

    private TextGraphic AddText(string name)
    {
        var text = _host.Runtime.CreateObject(name).AddComponent<TextGraphic>();
        text.UIRect.SizeDelta = new Vector2(600f, 200f);
        return text;
    }
}
