/*
 * Checks how text style records get from the static table in UITextStyleManager to a text graphic,
 * and how a record is read back from one. The table is keyed by style name and then by language,
 * and tests put their records straight into it once the host exists. xUnit builds the class anew
 * for each test, so each one starts with its own UIHost and disposes it afterwards.
 */
using Velmora.Engine.UI.Text;
using Velmora.Framework.Language;
using Velmora.Framework.UI;

namespace Velmora.Tests.UI.TextStyle;

public sealed class TextStyleTests : IDisposable
{
    private readonly UIHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void With_an_empty_table_a_styled_text_is_left_as_it_is_and_nothing_is_logged()
    {
        var text = _host.Runtime.CreateObject("Label").AddComponent<TextGraphic>();
        text.FontSize = 31f;
        var style = text.SceneObject.AddComponent<UITextStyleComponent>();
        style.styleName = "title";

        // No record was added, so the component must return quietly; the size 31 set beforehand
        // would show any style written over it.
        style.SetTextStyleData((int)LanguageCode.ChineseSimplified);

        Assert.Equal(31f, text.FontSize);
        Assert.Empty(_host.Errors);
    }

    [Fact]
    public void A_record_whose_font_is_missing_is_logged_and_its_other_settings_still_apply()
    {
        var text = _host.Runtime.CreateObject("Label").AddComponent<TextGraphic>();
        UITextStyleManager.styleDataDic!["title"] = new()
        {
            [LanguageCode.ChineseSimplified] = new TextStyleData { fontName = "NoSuchFont", fontSize = 44, alignment = TextAlign.MiddleRight, lineSpacing = 1.5f },
        };

        // The font name matches nothing, so the call has to log that and carry on with the size,
        // alignment and spacing.
        UITextStyleManager.SetText(text, "title", LanguageCode.ChineseSimplified);
        _host.Step();

        Assert.Contains("dont find font :NoSuchFont", _host.Errors);
        Assert.Equal((44f, TextAlign.MiddleRight, 1.5f), (text.FontSize, text.Alignment, text.LineSpacing));
    }

    [Fact]
    public void Lookups_log_a_missing_name_or_language_and_give_nothing()
    {
        UITextStyleManager.styleDataDic!["title"] = new() { [LanguageCode.English] = new TextStyleData() };

        Assert.Null(UITextStyleManager.GetTextStyleData("title", LanguageCode.French));
        Assert.Null(UITextStyleManager.GetTextStyleData("body", LanguageCode.English));
        Assert.NotNull(UITextStyleManager.GetTextStyleData("title", LanguageCode.English));
        // The whole list is compared in call order, which also proves that the successful English
        // lookup logged nothing.
        Assert.Equal(["no TextStyleData language：French", "no TextStyleData name：body"], _host.Errors);
    }

    [Fact]
    public void The_shipped_configuration_file_gives_an_empty_table()
    {
        // The entry is there so that an empty table afterwards proves Init discarded the old
        // content.
        UITextStyleManager.styleDataDic!["title"] = new();

        UITextStyleManager.Init();

        Assert.NotNull(UITextStyleManager.styleDataDic);
        Assert.Empty(UITextStyleManager.styleDataDic!);
    }

    [Fact]
    public void A_record_read_from_a_text_carries_its_settings()
    {
        var text = _host.Runtime.CreateObject("Label").AddComponent<TextGraphic>();
        (text.FontSize, text.BestFit, text.RichText, text.HorizontalOverflow) = (28f, true, true, HorizontalTextOverflow.Overflow);

        var data = UITextStyleManager.GetTextStyleDataFromText(text);

        Assert.Equal((28, true, true, HorizontalTextOverflow.Overflow), (data.fontSize, data.bestFit, data.richText, data.horizontalOverflow));
    }
}
