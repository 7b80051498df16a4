/*
 * Pins the number each culture maps to by casting the result of SystemLanguages.FromCulture to
 * int, so renumbering an enum member fails here even when the mapping still picks that member.
 */
using System.Globalization;
using Velmora.Engine.Platform;

namespace Velmora.Engine.Tests.Platform;

public class SystemLanguageTests
{
    /// <summary>
    /// For Chinese a named script wins over the region: zh-Hans-HK gives 40 although zh-HK gives
    /// 41. Both written forms of Norwegian share 26, Serbian and Croatian share 31, and unrelated
    /// languages such as sw-KE and fil-PH end up together on 42.
    /// </summary>
    [Theory]
    [InlineData("en-US", 10)]
    [InlineData("en-GB", 10)]
    [InlineData("en", 10)]
    [InlineData("af-ZA", 0)]
    [InlineData("ar-EG", 1)]
    [InlineData("eu-ES", 2)]
    [InlineData("fo-FO", 12)]
    [InlineData("fr-CA", 14)]
    [InlineData("de-AT", 15)]
    [InlineData("he-IL", 17)]
    [InlineData("id-ID", 20)]
    [InlineData("ja-JP", 22)]
    [InlineData("ko-KR", 23)]
    [InlineData("nb-NO", 26)]
    [InlineData("nn-NO", 26)]
    [InlineData("pt-BR", 28)]
    [InlineData("ru-RU", 30)]
    [InlineData("sr-Latn-RS", 31)]
    [InlineData("hr-HR", 31)]
    [InlineData("es-MX", 34)]
    [InlineData("vi-VN", 39)]
    [InlineData("zh", 40)]
    [InlineData("zh-CN", 40)]
    [InlineData("zh-SG", 40)]
    [InlineData("zh-Hans", 40)]
    [InlineData("zh-Hans-HK", 40)]
    [InlineData("zh-Hant", 41)]
    [InlineData("zh-TW", 41)]
    [InlineData("zh-HK", 41)]
    [InlineData("zh-MO", 41)]
    [InlineData("zh-Hant-TW", 41)]
    [InlineData("sw-KE", 42)]
    [InlineData("fil-PH", 42)]
    [InlineData("", 42)]
    public void Culture_maps_to_the_platform_language_number(string cultureName, int expected)
    {
        var culture = CultureInfo.GetCultureInfo(cultureName);

        Assert.Equal(expected, (int)SystemLanguages.FromCulture(culture));
    }
}
