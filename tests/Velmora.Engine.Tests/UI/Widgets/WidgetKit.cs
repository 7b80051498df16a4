using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.UI.Graphics;
using Velmora.Engine.UI.Layout;
using Velmora.Engine.UI.Widgets;

namespace Velmora.Engine.Tests.UI.Widgets;

/// <summary>Builds widgets the way a window would have them, on a <see cref="UIScene"/>'s overlay canvas (one unit per pixel).</summary>
internal static class WidgetKit
{
    /// <summary>A button with a rounded image, centred at <paramref name="position"/> of its parent.</summary>
    public static Button AddButton(SceneObject parent, string name, Vector2 size, Vector2 position = default)
    {
        var image = UIScene.AddImage(parent, name, size, position);
        image.CornerRadius = 12f;
        return image.SceneObject.AddComponent<Button>();
    }

    /// <summary>
    /// A vertical scroll view with a 400x400 viewport at the canvas centre and a 400 x
    /// <paramref name="contentHeight"/> content hanging from its top, holding a column of 100-unit
    /// rows, each a button, 120 units apart.
    /// </summary>
    public static (ScrollView View, UIRect Content, List<Button> Rows) AddList(SceneObject canvas, float contentHeight = 1200f, int rows = 10)
    {
        var viewport = UIScene.AddImage(canvas, "List", new Vector2(400f, 400f));
        var content = viewport.SceneObject.CreateChild("Content").AddUIRect();
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(0f, contentHeight);
        content.AnchoredPosition = Vector2.Zero;
        var buttons = new List<Button>();
        for (var i = 0; i < rows; i++)
        {
            var row = content.SceneObject.CreateChild("Row" + i).AddUIRect();
            row.AnchorMin = new Vector2(0f, 1f);
            row.AnchorMax = new Vector2(1f, 1f);
            row.Pivot = new Vector2(0.5f, 1f);
            row.SizeDelta = new Vector2(-20f, 100f);
            row.AnchoredPosition = new Vector2(0f, -10f - (i * 120f));
            row.SceneObject.AddComponent<Image>();
            buttons.Add(row.SceneObject.AddComponent<Button>());
        }

        var view = viewport.SceneObject.AddComponent<ScrollView>();
        view.Content = content;
        view.Horizontal = false;
        return (view, content, buttons);
    }
}
