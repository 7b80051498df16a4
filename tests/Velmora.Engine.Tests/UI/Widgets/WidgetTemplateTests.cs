/*
 * Turns a window described in JSON into live widgets, then clones that window and checks that the
 * clone works on its own. The one test instantiates the template, instantiates the resulting
 * window again, and runs AssertSettings on both, so a setting lost in either path shows up. It
 * then taps the clone with the first window switched off and compares the values of both. The
 * scene is stepped after each instantiation, before the widgets are inspected or tapped.
 */
using Velmora.Engine.Core;
using Velmora.Engine.UI.Canvases;
using Velmora.Engine.UI.Text;
using Velmora.Engine.UI.Widgets;

namespace Velmora.Engine.Tests.UI.Widgets;

public class WidgetTemplateTests
{
    /// <summary>
    /// References are paths from the window's root: "Volume/Fill" is a grandchild and "/" is the
    /// root itself. Names must match the paths used in the test, and positions must match its taps,
    /// so moving "Close" or "TabB" means moving the tap as well.
    /// </summary>
    private const string WindowJson = """
        {
          "name": "SettingsWindow",
          "rect": {},
          "components": [ { "type": "Canvas" }, { "type": "GraphicRaycaster" }, { "type": "ToggleGroup" } ],
          "children": [
            { "name": "Close", "rect": { "sizeDelta": [80, 80], "anchoredPosition": [250, 500] },
              "components": [
                { "type": "Image", "cornerRadius": 40 },
                { "type": "Button", "pressScale": 0.95, "pressedColor": "#c0c0c0ff",
                  "clicked": [ { "target": "Volume", "component": "Slider", "method": "SetValue", "argument": 3 } ] } ] },
            { "name": "Volume", "rect": { "sizeDelta": [400, 40], "anchoredPosition": [0, 300] },
              "components": [
                { "type": "Slider", "value": 7, "wholeNumbers": true, "maxValue": 10, "fillRect": { "ref": "Volume/Fill" },
                  "valueChanged": [ { "target": "Mirror", "method": "SetValue" } ] } ],
              "children": [
                { "name": "Fill", "rect": { "anchorMin": [0, 0], "anchorMax": [0, 1], "sizeDelta": [0, 0] }, "components": [ { "type": "Image" } ] } ] },
            { "name": "Mirror", "rect": { "sizeDelta": [400, 40], "anchoredPosition": [0, 200] },
              "components": [ { "type": "Slider", "maxValue": 10 } ] },
            { "name": "TabA", "rect": { "sizeDelta": [150, 60], "anchoredPosition": [-100, 100] },
              "components": [ { "type": "Image" }, { "type": "Toggle", "isOn": true, "group": { "ref": "/", "component": "ToggleGroup" }, "checkmark": { "ref": "TabA/On" } } ],
              "children": [ { "name": "On", "rect": {}, "components": [ { "type": "Image" } ] } ] },
            { "name": "TabB", "rect": { "sizeDelta": [150, 60], "anchoredPosition": [100, 100] },
              "components": [ { "type": "Image" }, { "type": "Toggle", "isOn": true, "group": { "ref": "/", "component": "ToggleGroup" }, "checkmark": { "ref": "TabB/On" } } ],
              "children": [ { "name": "On", "rect": {}, "components": [ { "type": "Image" } ] } ] },
            { "name": "Name", "rect": { "sizeDelta": [400, 80] },
              "components": [ { "type": "Image" }, { "type": "TextField", "text": "勇敢的飞行员123", "characterLimit": 6, "textComponent": { "ref": "Name/Text" } } ],
              "children": [ { "name": "Text", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [-40, 0] }, "components": [ { "type": "Text" } ] } ] },
            { "name": "List", "rect": { "sizeDelta": [400, 300], "anchoredPosition": [0, -300] },
              "components": [ { "type": "Image" }, { "type": "ScrollView", "horizontal": false, "movement": "Clamped", "content": { "ref": "List/Content" } } ],
              "children": [ { "name": "Content", "rect": { "anchorMin": [0, 1], "anchorMax": [1, 1], "pivot": [0.5, 1], "sizeDelta": [0, 900] } } ] }
          ]
        }
        """;

    [Fact]
    public void A_window_of_widgets_is_read_from_its_template_and_a_copy_of_it_keeps_its_references_and_bindings_inside()
    {
        using var scene = new UIScene();
        var template = scene.Runtime.Templates.Read(WindowJson);
        scene.AddEventSystem();
        var window = scene.Runtime.Templates.Instantiate(template);
        scene.Host.Step();
        AssertSettings(window);

        // The source here is the live window, not the template, so references that already point
        // at objects must be redirected to their counterparts in the copy.
        var copy = scene.Runtime.Templates.Instantiate(window);
        // Both windows lie at the same place; with the first one inactive, the taps can land on
        // the copy alone.
        window.SetActive(false);
        scene.Host.Step();
        AssertSettings(copy);

        // The centre of "Close". Its click binding calls SetValue(3) on "Volume", whose
        // valueChanged binding hands the 3 on to "Mirror".
        scene.Tap(UIScene.Screen(250f, 500f));
        // The centre of "TabB"; turning it on makes the shared group turn "TabA" off.
        scene.Tap(UIScene.Screen(100f, 100f));

        Assert.Equal((3f, 3f), (Find<Slider>(copy, "Volume").Value, Find<Slider>(copy, "Mirror").Value));
        Assert.Equal((false, true), (Find<Toggle>(copy, "TabA").IsOn, Find<Toggle>(copy, "TabB").IsOn));
        // The first window must still show 7 and "TabA". Had the copy kept bindings into its
        // source, the taps would have changed these instead.
        Assert.Equal((7f, true), (Find<Slider>(window, "Volume").Value, Find<Toggle>(window, "TabA").IsOn));
    }

    private static void AssertSettings(SceneObject window)
    {
        // The value was given before the bounds and is kept all the same.
        var volume = Find<Slider>(window, "Volume");
        // Value 7 of a maximum of 10 puts the fill's right anchor at 0.7.
        Assert.Equal((7f, 0.7f), (volume.Value, volume.FillRect!.AnchorMax.X));
        Assert.Same(window.Transform.Find("Volume/Fill"), volume.FillRect);
        Assert.Equal(0.95f, Find<Button>(window, "Close").PressScale);

        // Both tabs were on; the group keeps the first.
        var tabA = Find<Toggle>(window, "TabA");
        var tabB = Find<Toggle>(window, "TabB");
        Assert.Equal((true, false), (tabA.IsOn, tabB.IsOn));
        Assert.Equal((true, false), (tabA.Checkmark!.SceneObject.ActiveSelf, tabB.Checkmark!.SceneObject.ActiveSelf));
        Assert.Same(window.GetComponent<ToggleGroup>(), tabB.Group);

        var name = Find<TextField>(window, "Name");
        // The template's text has nine characters and the limit is 6, so the trailing "123" is
        // cut, both in the field and in the text it displays.
        Assert.Equal("勇敢的飞行员", name.Text);
        Assert.Equal("勇敢的飞行员", window.Transform.Find("Name/Text")!.SceneObject.GetComponent<TextGraphic>()!.Text);

        var list = Find<ScrollView>(window, "List");
        Assert.Equal((ScrollMovement.Clamped, false), (list.Movement, list.Horizontal));
        Assert.Same(window.Transform.Find("List/Content"), list.Content);
        // The template lists no RectMask for "List", so it has to come with the ScrollView.
        Assert.NotNull(list.SceneObject.GetComponent<RectMask>());
    }

    /// <summary>
    /// The path is relative to the given window, which keeps lookups in the copy apart from those
    /// in its source. The null-forgiving operators check nothing at run time, so a wrong path ends
    /// in a null reference, not an assertion message.
    /// </summary>
    private static T Find<T>(SceneObject window, string path)
        where T : Component => window.Transform.Find(path)!.SceneObject.GetComponent<T>()!;
}
