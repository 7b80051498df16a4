/*
 * Checks that UI templates written in JSON keep their rectangles, components, assets and event
 * bindings when read and instantiated. The main test follows one window from reading to layout,
 * drawing and a tap, then copies the live window again. The other feeds malformed rectangles to
 * the reader and expects a TemplateException. Both run in a UIScene, whose default 720x1280 screen
 * the expected pixel values rely on.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Core.Templates;
using Velmora.Engine.Rendering.Backend;
using Velmora.Engine.Rendering.Resources;
using Velmora.Engine.UI.Canvases;
using Velmora.Engine.UI.Graphics;
using Velmora.Engine.UI.Layout;

namespace Velmora.Engine.Tests.UI;

public class UITemplateTests
{
    /// <summary>
    /// The panel is sized by its anchors alone, the close button by a fixed size hung from the
    /// panel's top-right corner. The click binding's target "/" leads to the window's root, where
    /// the CanvasGroup sits.
    /// </summary>
    private const string WindowJson = """
        {
          "name": "ShopWindow",
          "rect": {},
          "components": [
            { "type": "Canvas", "sortingOrder": 3, "sortingLayer": "Guide" },
            { "type": "CanvasScaler", "referenceResolution": [720, 1280], "matchMode": "Expand" },
            { "type": "GraphicRaycaster" },
            { "type": "CanvasGroup", "alpha": 1 }
          ],
          "children": [
            { "name": "Panel", "rect": { "anchorMin": [0.1, 0.2], "anchorMax": [0.9, 0.8], "sizeDelta": [0, 0] },
              "components": [ { "type": "Image", "color": "#f5eedcff", "cornerRadius": 24, "outlineWidth": 3,
                                "shadowColor": [0, 0, 0, 0.4], "shadowOffset": [0, -8], "gradient": "Vertical" } ],
              "children": [
                { "name": "Close", "rect": { "anchorMin": [1, 1], "anchorMax": [1, 1], "pivot": [1, 1], "sizeDelta": [80, 80],
                                             "anchoredPosition": [-10, -10, -2] },
                  "components": [
                    { "type": "Image", "sprite": { "asset": "ui/close.png" }, "imageType": "Filled", "fillMethod": "Horizontal", "fillAmount": 0.5 },
                    { "type": "PointerTrigger", "clicked": [ { "target": "/", "component": "CanvasGroup", "method": "SetAlpha", "argument": 0.25 } ] }
                  ] }
              ] }
          ]
        }
        """;

    [Fact]
    public void A_window_is_read_from_its_template_and_its_copies_keep_the_rectangles_and_bindings()
    {
        using var scene = new UIScene();
        var assets = new FixedAssets();
        var template = scene.Runtime.Templates.Read(WindowJson, assets);
        // The tap further down is delivered through this event system.
        scene.AddEventSystem();

        var window = scene.Runtime.Templates.Instantiate(template);
        // One frame has to run before the resolved rectangles and the recorded draws are read.
        scene.Host.Step();

        var canvas = window.GetComponent<Canvas>()!;
        Assert.Equal((3, "Guide"), (canvas.SortingOrder, canvas.SortingLayerName));
        var panel = window.Transform.Find("Panel")!.SceneObject;
        // Anchors 0.1 to 0.9 of 720 give 576, and 0.2 to 0.8 of 1280 give 768, with nothing added
        // by the zero size delta.
        Assert.Equal(new Vector2(576f, 768f), Rounded(((UIRect)panel.Transform).Rect.Size));
        var close = (UIRect)panel.Transform.Find("Close")!;
        Assert.Equal((Vector2.One, Vector2.One, new Vector2(80f, 80f)), (close.AnchorMin, close.Pivot, close.SizeDelta));
        Assert.Equal(new Vector3(-10f, -10f, -2f), close.AnchoredPosition3D);

        // The panel's top-right corner is at (648, 1024) on screen; the close button hangs 10 in from it.
        Span<Vector3> corners = stackalloc Vector3[4];
        close.GetWorldCorners(corners);
        // Index 2 is the top-right corner: 648 - 10 = 638 and 1024 - 10 = 1014.
        Assert.Equal(new Vector3(638f, 1014f, -2f), Rounded(corners[2]));
        var closeImage = close.SceneObject.GetComponent<Image>()!;
        Assert.Same(assets.Close, closeImage.Sprite);
        Assert.Equal((ImageType.Filled, FillMethod.Horizontal, 0.5f), (closeImage.Type, closeImage.FillMethod, closeImage.FillAmount));
        var panelDraw = scene.DrawOf("Panel").Command;
        Assert.Equal((DrawKind.Shape, 24f, 3f), (panelDraw.Kind, panelDraw.Shape.CornerRadius, panelDraw.Shape.OutlineWidth));

        // The button covers x 558 to 638 and y 934 to 1014, so this point lies inside it. The
        // click must then set the root group's alpha from 1 to 0.25.
        scene.Tap(new Vector2(618f, 994f));
        Assert.Equal(0.25f, window.GetComponent<CanvasGroup>()!.Alpha);

        // Copies the live window and not the template, so the values must survive a second
        // generation.
        var second = scene.Runtime.Templates.Instantiate(window);
        var copiedClose = (UIRect)second.Transform.Find("Panel/Close")!;
        Assert.Equal(new Vector3(-10f, -10f, -2f), copiedClose.AnchoredPosition3D);
        Assert.Equal(new Vector2(0.1f, 0.2f), ((UIRect)second.Transform.Find("Panel")!).AnchorMin);
    }

    /// <summary>
    /// The cases are an unknown key, a vector with too many numbers, and an array where an object
    /// belongs.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "A", "rect": { "anchor": [0, 0] } }""", "unknown rect key 'anchor'")]
    [InlineData("""{ "name": "A", "rect": { "pivot": [0, 0, 1] } }""", "rect.pivot takes two numbers")]
    [InlineData("""{ "name": "A", "rect": [0, 0] }""", "\"rect\" takes an object")]
    public void A_malformed_rect_fails_the_read_with_its_place(string json, string message)
    {
        using var scene = new UIScene();

        var error = Assert.Throws<TemplateException>(() => scene.Runtime.Templates.Read(json));

        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Rounds to three decimals, since fractions such as 0.1 and 0.9 are inexact in floating point
    /// and would break exact comparison.
    /// </summary>
    private static Vector2 Rounded(Vector2 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3));

    private static Vector3 Rounded(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));

    /// <summary>
    /// Resolves just one address, and only when a Sprite is asked for; otherwise it returns null.
    /// The sprite is created once, so the test can check that the image holds the same instance.
    /// </summary>
    private sealed class FixedAssets : IAssetResolver
    {
        public Sprite Close { get; } = Sprite.Create(Texture.Solid(80, 80, Color.White, "close"));

        public object? Resolve(string address, Type type) => address == "ui/close.png" && type == typeof(Sprite) ? Close : null;
    }
}
