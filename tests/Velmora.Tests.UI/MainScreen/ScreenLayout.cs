using System.Globalization;
using System.Numerics;
using Velmora.App;
using Velmora.Engine.Core;
using Velmora.Engine.Physics2D;
using Velmora.Engine.Rendering.Components;
using Velmora.Engine.UI.Graphics;
using Velmora.Engine.UI.Layout;
using Velmora.Engine.UI.Text;
using Velmora.Engine.UI.Widgets;

namespace Velmora.Tests.UI.MainScreen;

/// <summary>
/// The visible elements of a live screen and their screen rectangles: the widgets a finger can use,
/// the images that draw, the texts by the ink of their glyphs, and the board's slots by their
/// colliders under the scene camera. Finds the overlaps a player would see.
/// </summary>
internal sealed class ScreenLayout
{
    private const float Tolerance = 0.5f;

    /// <summary>An image at least this opaque hides what was drawn before it.</summary>
    private const float OpaqueAlpha = 0.95f;

    private readonly List<Element> _interactive = [];
    private readonly List<Element> _images = [];
    private readonly List<Element> _texts = [];
    private readonly Dictionary<SceneObject, Element> _opaque = [];
    private readonly Dictionary<SceneObject, int> _drawOrder = [];

    /// <summary>Collects the visible elements under <paramref name="root"/> as <paramref name="uiCamera"/> shows them, and the slots of <paramref name="board"/>.</summary>
    public ScreenLayout(SceneObject root, Camera uiCamera, EntityArea? board, Camera? sceneCamera)
    {
        var widgets = new List<Widget>();
        root.GetComponentsInChildren(widgets);
        foreach (var widget in widgets)
        {
            if (widget.IsInteractable && widget.SceneObject.GetUIRect() is { } rect)
            {
                _interactive.Add(new Element(widget.SceneObject, Corners(rect, rect.Rect, uiCamera)));
            }
        }

        var images = new List<Image>();
        root.GetComponentsInChildren(images);
        foreach (var image in images)
        {
            if (image.IsActiveAndEnabled && image.Color.A > 0.01f)
            {
                var element = new Element(image.SceneObject, Corners(image.UIRect, image.UIRect.Rect, uiCamera));
                _images.Add(element);
                if (image.Color.A >= OpaqueAlpha)
                {
                    _opaque[image.SceneObject] = element;
                }
            }
        }

        NumberInDrawOrder(root);

        var texts = new List<TextGraphic>();
        root.GetComponentsInChildren(texts);
        foreach (var text in texts)
        {
            if (text.IsActiveAndEnabled && text.Color.A > 0.01f && InkOf(text) is { } ink)
            {
                var box = text.UIRect.Rect;
                _texts.Add(new Element(text.SceneObject, Corners(text.UIRect, new Rect(box.X + ink.X, box.Y + ink.Y, ink.Width, ink.Height), uiCamera)));
            }
        }

        if (board is not null && sceneCamera is not null)
        {
            foreach (var slot in board._area)
            {
                if (slot.SceneObject.ActiveInHierarchy && slot.SceneObject.GetComponent<BoxCollider2D>() is { } collider)
                {
                    var half = collider.Size / 2f;
                    var centre = slot.Position;
                    var a = sceneCamera.WorldToScreenPoint(centre - new Vector3(half, 0f));
                    var b = sceneCamera.WorldToScreenPoint(centre + new Vector3(half, 0f));
                    _interactive.Add(new Element(slot.SceneObject, Bounds(a, b)));
                }
            }
        }
    }

    public IReadOnlyList<Element> Interactive => _interactive;

    public IReadOnlyList<Element> Texts => _texts;

    /// <summary>Pairs of interactive elements that share screen area, neither inside the other in the tree.</summary>
    public List<string> OverlappingInteractive()
    {
        var found = new List<string>();
        for (var i = 0; i < _interactive.Count; i++)
        {
            for (var j = i + 1; j < _interactive.Count; j++)
            {
                var (a, b) = (_interactive[i], _interactive[j]);
                if (!IsInside(a.Object, b.Object) && !IsInside(b.Object, a.Object) && Overlaps(a.Screen, b.Screen))
                {
                    found.Add($"{NameOf(a.Object)} {Describe(a.Screen)} overlaps {NameOf(b.Object)} {Describe(b.Screen)}");
                }
            }
        }

        return found;
    }

    /// <summary>
    /// Texts whose ink meets an interactive element or an image other than the one it labels: the
    /// objects it sits in, and the graphic a button it sits in draws itself with.
    /// </summary>
    public List<string> TextsOverOthers()
    {
        var found = new List<string>();
        foreach (var text in _texts)
        {
            foreach (var other in _interactive.Concat(_images))
            {
                if (!IsLabelledBy(text, other.Object) && Overlaps(text.Screen, other.Screen))
                {
                    found.Add($"text {NameOf(text.Object)} \"{text.Object.GetComponent<TextGraphic>()!.Text}\" {Describe(text.Screen)} is over {NameOf(other.Object)} {Describe(other.Screen)}");
                }
            }
        }

        return found;
    }

    /// <summary>
    /// Whether <paramref name="other"/> belongs to what <paramref name="text"/> labels: an object the
    /// text sits in, the graphic a button it sits in draws itself with, or something drawn before an
    /// opaque background the text sits in and whose rectangle holds all of its ink (a badge on a
    /// picture's corner hides the picture under its number).
    /// </summary>
    private bool IsLabelledBy(Element text, SceneObject other)
    {
        for (var t = text.Object.Transform; t is not null; t = t.Parent)
        {
            var holder = t.SceneObject;
            if (holder == other)
            {
                return true;
            }

            if (holder.GetComponent<Widget>() is { TargetGraphic: { } look } && look.SceneObject == other)
            {
                return true;
            }

            if (holder != text.Object && _opaque.TryGetValue(holder, out var background) && Contains(background.Screen, text.Screen)
                && _drawOrder.GetValueOrDefault(other, int.MaxValue) < _drawOrder.GetValueOrDefault(holder, -1))
            {
                return true;
            }
        }

        return false;
    }

    private void NumberInDrawOrder(SceneObject obj)
    {
        _drawOrder[obj] = _drawOrder.Count;
        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            NumberInDrawOrder(obj.Transform.GetChild(i).SceneObject);
        }
    }

    private static bool Contains(Rect outer, Rect inner) =>
        inner.X >= outer.X - Tolerance && inner.Y >= outer.Y - Tolerance && inner.XMax <= outer.XMax + Tolerance && inner.YMax <= outer.YMax + Tolerance;

    /// <summary>The union of the glyphs' ink boxes in the rectangle's box space, or null when nothing is drawn.</summary>
    private static Rect? InkOf(TextGraphic text)
    {
        Rect? ink = null;
        foreach (ref readonly var glyph in text.Glyphs.Glyphs)
        {
            var box = glyph.Box;
            if (box.Width <= 0f || box.Height <= 0f)
            {
                continue;
            }

            ink = ink is { } r
                ? Rect.FromMinMax(Vector2.Min(r.Position, box.Position), Vector2.Max(new Vector2(r.XMax, r.YMax), new Vector2(box.XMax, box.YMax)))
                : box;
        }

        return ink;
    }

    private static bool IsInside(SceneObject inner, SceneObject outer)
    {
        for (var t = inner.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject == outer)
            {
                return true;
            }
        }

        return false;
    }

    private static bool Overlaps(Rect a, Rect b) =>
        MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X) > Tolerance && MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y) > Tolerance;

    private static Rect Corners(Transform transform, Rect local, Camera camera)
    {
        var a = camera.WorldToScreenPoint(transform.TransformPoint(new Vector3(local.X, local.Y, 0f)));
        var b = camera.WorldToScreenPoint(transform.TransformPoint(new Vector3(local.XMax, local.YMax, 0f)));
        return Bounds(a, b);
    }

    private static Rect Bounds(Vector3 a, Vector3 b) =>
        new(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));

    private static string Describe(Rect r) => string.Create(CultureInfo.InvariantCulture, $"({r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0})");

    private static string NameOf(SceneObject obj) => obj.Transform.Parent is { } parent ? parent.SceneObject.Name + "/" + obj.Name : obj.Name;

    /// <summary>A visible element and its rectangle in screen pixels.</summary>
    public readonly record struct Element(SceneObject Object, Rect Screen);
}
