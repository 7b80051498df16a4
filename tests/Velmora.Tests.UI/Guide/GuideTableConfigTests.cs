/*
 * Checks how GuideTableConfig.Reset turns a row's raw strings into the lists and tips the tutorial
 * reads. Each test passes hand-written JSON through Row, which deserialises and then resets it.
 * The UIHost collects logged errors, and xUnit creates the class anew for each case, so the error
 * counts start fresh.
 */
using System.Globalization;
using System.Numerics;
using Velmora.Framework.Json;
using Velmora.Framework.UI;

namespace Velmora.Tests.UI.Guide;

public sealed class GuideTableConfigTests : IDisposable
{
    private readonly UIHost _host = new();

    public void Dispose() => _host.Dispose();

    private static GuideTableConfig Row(string json)
    {
        var row = JsonHelper.FromJson<GuideTableConfig>(json)!;
        // Parsing happens here, after the JSON values are in place, so those values can remain
        // when a raw string is malformed.
        row.Reset();
        return row;
    }

    [Fact]
    public void Lists_split_at_semicolons_keeping_empty_pieces_and_a_missing_member_keeps_its_default()
    {
        var row = Row("{\"Id\":5,\"GuideObjectName_Raw\":\"A.B;C;\",\"CustomEventReceivedToNext_Raw\":\"\"}");

        // The trailing semicolon yields an empty third piece, whereas a wholly empty raw string
        // gives null.
        Assert.Equal<string[]>(["A.B", "C", ""], row.GuideObjectName!);
        Assert.Null(row.CustomEventReceivedToNext);
        Assert.Null(row.GuideItemName);
        Assert.Equal(0, row.NextGuide);
        Assert.Equal((Vector3.Zero, string.Empty), (row.TipDefaultContentPos, row.TipDefaultContentTxt));
        Assert.Empty(row.TipCustomObjectName);
        Assert.Empty(row.TipHandAnimObjectName);
    }

    [Theory]
    [InlineData("1.5,-2,3,点这里", 1.5f, "点这里", false)]
    [InlineData("1,2,3,a,b", 9f, "json", true)]
    [InlineData("x,2,3,text", 9f, "json", true)]
    public void The_default_tip_needs_four_fields_with_numbers_else_the_json_values_stay(string raw, float x, string text, bool logged)
    {
        var culture = CultureInfo.CurrentCulture;
        // German uses the comma as decimal separator and would read 1.5 as 15, so the first case
        // passes only with culture-independent parsing.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            var row = Row("{\"TipDefaultContent_Raw\":\"" + raw + "\",\"TipDefaultContentPos\":{\"X\":9,\"Y\":0,\"Z\":0},\"TipDefaultContentTxt\":\"json\"}");

            Assert.Equal((x, text), (row.TipDefaultContentPos.X, row.TipDefaultContentTxt));
            Assert.Equal(logged, _host.Errors.Any(e => e.StartsWith("TipDefaultContent_Raw wrong", StringComparison.Ordinal)));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void A_malformed_custom_tip_leaves_its_place_empty()
    {
        var row = Row("{\"TipCustomContent_Raw\":\"Txt_a,甲;bad;Txt_b,乙\"}");

        // The null holds the malformed entry's index, so names and texts stay paired.
        Assert.Equal<string?[]>(["Txt_a", null, "Txt_b"], row.TipCustomObjectName);
        Assert.Equal<string?[]>(["甲", null, "乙"], row.TipCustomContentTxt);
        Assert.Single(_host.Errors, e => e.StartsWith("TipCustomContent_Raw wrong", StringComparison.Ordinal));
    }

    [Fact]
    public void Hand_entries_take_a_zero_offset_after_a_trailing_comma_and_malformed_ones_are_left_out()
    {
        var row = Row("{\"Id\":3,\"TipHandAnimContent_Raw\":\"H1,T1,;H2,T2;H3,T3,1,2;H4,T4,1,x,3;H5,T5,0.5,-1,2\"}");

        // H2 has too few fields, H3 has four with a non-empty offset, and H4 has a non-number:
        // three errors. Unlike custom tips, bad entries leave no gap.
        Assert.Equal(["H1", "H5"], row.TipHandAnimObjectName);
        Assert.Equal(["T1", "T5"], row.TipHandAnimTargetName);
        Assert.Equal([Vector3.Zero, new Vector3(0.5f, -1f, 2f)], row.TipHandAnimOffset);
        Assert.Equal(3, _host.Errors.Count(e => e.StartsWith("TipHandAnimContent_Raw wrong", StringComparison.Ordinal)));
    }
}
