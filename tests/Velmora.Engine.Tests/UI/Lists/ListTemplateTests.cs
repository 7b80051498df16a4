/*
 * Builds a list window from a JSON template and checks that settings, cell template, scroll view
 * and event bindings connect, that a copied window is independent, and that an unsuitable cell
 * template is refused. NewScene registers the component types under the names the JSON uses, which
 * has to happen before the template is instantiated. The recorder on the window's root collects
 * the indices that the list's selection event sends.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.UI.Layout;
using Velmora.Engine.UI.Lists;
using Velmora.Engine.UI.Widgets;

namespace Velmora.Engine.Tests.UI.Lists;

/// <summary>Keeps the indices a bound event hands it.</summary>
internal sealed class IndexRecorder : Component
{
    /// <summary>
    /// Filled by the delegate registered as "Record" in NewScene; the class itself has no such
    /// method.
    /// </summary>
    public List<int> Indices { get; } = [];
}

public class ListTemplateTests
{
    /// <summary>
    /// References are paths from the window: "Grid/Cell" names the inactive child used as the cell
    /// template, and "/" names the window itself. The 0 in cellSize leaves that dimension to the
    /// template's own 140.
    /// </summary>
    private const string WindowJson = """
        {
          "name": "Window",
          "rect": {},
          "components": [ { "type": "Canvas" }, { "type": "GraphicRaycaster" }, { "type": "IndexRecorder" } ],
          "children": [
            { "name": "Grid", "rect": { "sizeDelta": [600, 1000] },
              "components": [
                { "type": "Image", "color": "#ffffff00" },
                { "type": "RectMask" },
                { "type": "ScrollView" },
                { "type": "NumberList", "cellTemplate": { "ref": "Grid/Cell" }, "cellsPerLine": 2, "cellSize": [290, 0],
                  "spacing": 10, "crossSpacing": 20, "headPadding": 20, "tailPadding": 20, "scrollAlignment": 0,
                  "selectionChanged": [ { "target": "/", "method": "Record" } ] }
              ],
              "children": [
                { "name": "Cell", "active": false, "rect": { "sizeDelta": [290, 140] }, "components": [ { "type": "NumberCell" } ] }
              ] },
            { "name": "Jump", "rect": { "anchoredPosition": [0, 580], "sizeDelta": [200, 80] },
              "components": [ { "type": "Image" },
                              { "type": "PointerTrigger", "clicked": [ { "target": "Grid", "method": "JumpTo", "argument": 40 } ] } ] }
          ]
        }
        """;

    private static UIScene NewScene()
    {
        var scene = new UIScene();
        var registry = scene.Runtime.Templates.Registry;
        registry.Register<NumberList>("NumberList");
        registry.Register<NumberCell>("NumberCell");
        // The binding's "method" name is looked up here, and the int argument is the index the
        // event passes on.
        registry.Register<IndexRecorder>("IndexRecorder", t => t.Method<int>("Record", static (c, i) => c.Indices.Add(i)));
        scene.AddEventSystem();
        return scene;
    }

    [Fact]
    public void A_grid_from_a_template_takes_its_settings_copies_its_own_cell_and_answers_bindings()
    {
        using var scene = NewScene();
        var window = scene.Runtime.Templates.Instantiate(scene.Runtime.Templates.Read(WindowJson));
        scene.Host.Step();
        var grid = window.Transform.Find("Grid")!.SceneObject;
        var list = grid.GetComponent<NumberList>()!;
        list.SetItems(ListFixture.Numbers(100));

        Assert.Same(grid.Transform.Find("Cell")!.SceneObject, list.CellTemplate);
        Assert.Same(grid.GetComponent<ScrollView>(), list.ScrollView);
        Assert.Equal((2, new Vector2(290f, 140f)), (list.CellsPerLine, list.EffectiveCellSize));

        // Lines of 140 every 150 after 20 of padding: 7 lines reach into the view and its margin.
        Assert.Equal(new IndexRange(0, 14), list.ShownRange);
        Assert.All(list.ShownCells, c => Assert.Equal("Cell(Clone)", c.SceneObject.Name));
        Assert.False(list.CellTemplate!.ActiveSelf);
        var first = ListFixture.ScreenEdges(list.FindShownCell(0)!.UIRect);
        var second = ListFixture.ScreenEdges(list.FindShownCell(1)!.UIRect);
        // The viewport's left edge is at 60 and its top at 1140. The second cell starts at 60 +
        // 290 + 20, and the top is lowered by the head padding of 20.
        Assert.Equal((60f, 370f, 1120f), (first.X, second.X, first.W));

        // Hits the Jump button, centred 580 above the screen's centre at 640, whose trigger calls
        // JumpTo with 40 on the grid.
        scene.Tap(new Vector2(360f, 1220f));

        Assert.Equal([40], window.GetComponent<IndexRecorder>()!.Indices);
        Assert.Equal(list.OffsetOf(40, 0f), list.ScrollOffset);
        Assert.Equal(1140f - 20f, ListFixture.ScreenEdges(list.FindShownCell(40)!.UIRect).W, 0.01f);
    }

    [Fact]
    public void A_copy_of_a_live_window_lists_with_its_own_cells_only()
    {
        using var scene = NewScene();
        var window = scene.Runtime.Templates.Instantiate(scene.Runtime.Templates.Read(WindowJson));
        scene.Host.Step();
        window.Transform.Find("Grid")!.SceneObject.GetComponent<NumberList>()!.SetItems(ListFixture.Numbers(100));

        // The source window already has live cells, which must not come along as extra children of
        // the copy's content.
        var copy = scene.Runtime.Templates.Instantiate(window);
        var list = copy.Transform.Find("Grid")!.SceneObject.GetComponent<NumberList>()!;
        list.SetItems(ListFixture.Numbers(6));
        scene.Host.Step();

        // The reference has to point at the copy's own cell, not the one in the source window.
        Assert.Same(copy.Transform.Find("Grid/Cell")!.SceneObject, list.CellTemplate);
        var content = list.Content!;
        Assert.Same(copy.Transform.Find("Grid/Content"), content);
        Assert.Equal(6, content.Children.Count);
        Assert.Equal([0, 1, 2, 3, 4, 5], list.ShownCells.Select(c => ((NumberCell)c).Item));
    }

    [Fact]
    public void A_cell_template_without_the_list_s_cell_type_is_refused()
    {
        using var fixture = new ListFixture(0);
        var plain = SceneObject.CreateTemplate("Plain");
        plain.AddUIRect();
        fixture.List.CellTemplate = plain;

        // Assigning the template is accepted; the refusal comes once there are items that need
        // cells, and its message names the expected cell type.
        var error = Assert.Throws<InvalidOperationException>(() => fixture.List.SetItems([1, 2]));
        Assert.Contains("ListCell<Int32, NumberContext>", error.Message);
    }
}
