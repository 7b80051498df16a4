/*
 * Checks which click events GuideSystemBase.GuideClickFilter accepts for a step row. Each case
 * fills a row's raw strings, calls Reset to split them, and sends one event key through a probe
 * subclass.
 */
using Velmora.Framework.UI;

namespace Velmora.Tests.UI.Guide;

public sealed class GuideClickFilterTests
{
    /// <summary>
    /// Only a path's last segment counts, as a substring and without its index: Panel.Btn_buy
    /// accepts Btn_buy_all but not Panel, and List.Cell[2] accepts _Cell. The last case fails on
    /// its item although Btn_b matches.
    /// </summary>
    [Theory]
    [InlineData("Shop", null, null, "ShopWindow@0.Btn_buy..Click", true)]
    [InlineData("Main", null, null, "ShopWindow@0.Btn_buy..Click", false)]
    [InlineData("", "Panel.Btn_buy", null, "ShopWindow@0.Btn_buy_all..Click", true)]
    [InlineData("", "Panel.Btn_buy", null, "ShopWindow@0.Panel..Click", false)]
    [InlineData("", null, "List.Cell[2]", "ShopWindow@0_Cell.Btn..Click", true)]
    [InlineData("", null, "Cell[2].Icon", "ShopWindow@0_Cell.Btn..Click", false)]
    [InlineData("", "Btn_a;Btn_b", "Cell[0]", "W@0.Btn_b..Click", false)]
    public void A_click_belongs_to_the_step_by_window_name_object_and_item_substrings(string window, string? objects, string? items, string key, bool expected)
    {
        var row = new GuideTableConfig { GuideWindowName = window, GuideObjectName_Raw = objects, GuideItemName_Raw = items };
        row.Reset();

        Assert.Equal(expected, FilterProbe.Passes(row, new InputUIOnClickEvent { m_eventKey = key }));
    }

    private sealed class FilterProbe : GuideSystemBase
    {
        public static bool Passes(GuideTableConfig row, IInputEventBase e) => new FilterProbe { m_currentGuideData = row }.GuideClickFilter(e);
    }
}
