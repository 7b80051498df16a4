using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.UI.Canvases;
using Velmora.Engine.UI.Graphics;
using Velmora.Engine.UI.Layout;
using Velmora.Engine.UI.Lists;
using Velmora.Engine.UI.Widgets;

namespace Velmora.Engine.Tests.UI.Lists;

/// <summary>Counts the bindings of all cells of one list.</summary>
internal sealed class NumberContext : ListContext
{
    public int Bindings { get; set; }
}

/// <summary>A cell showing an int; remembers what it was last given.</summary>
internal sealed class NumberCell : ListCell<int, NumberContext>
{
    public int Initializations { get; private set; }

    public int Bindings { get; private set; }

    public int Item { get; private set; } = -1;

    public bool ShowsSelected { get; private set; }

    public override void Initialize() => Initializations++;

    public override void UpdateContent(int item)
    {
        Bindings++;
        Context.Bindings++;
        Item = item;
        ShowsSelected = Index == Context.SelectedIndex;
    }
}

internal sealed class NumberList : VirtualList<int, NumberContext>
{
}

/// <summary>
/// A list of numbers in a masked 600x1000 viewport centred on a 720x1280 overlay canvas (screen
/// y 140 to 1140), with cells copied from a template outside the scene (600x100 unless given).
/// </summary>
internal sealed class ListFixture : IDisposable
{
    public ListFixture(int count, Action<NumberList>? setup = null, Vector2? cellTemplateSize = null, bool scrollView = false)
    {
        Scene = new UIScene();
        var canvas = Scene.AddCanvas();
        Viewport = UIScene.AddRect(canvas.SceneObject, "List", new Vector2(600f, 1000f));
        Viewport.SceneObject.AddComponent<RectMask>();
        if (scrollView)
        {
            // A clear backing catches the finger between the cells.
            Viewport.SceneObject.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0f);
            View = Viewport.SceneObject.AddComponent<ScrollView>();
            Scene.AddEventSystem();
        }

        CellTemplate = SceneObject.CreateTemplate("Cell");
        CellTemplate.AddUIRect().SizeDelta = cellTemplateSize ?? new Vector2(600f, 100f);
        CellTemplate.AddComponent<NumberCell>();
        List = Viewport.SceneObject.AddComponent<NumberList>();
        setup?.Invoke(List);
        List.CellTemplate = CellTemplate;
        List.SetItems(Numbers(count));

        // The canvas takes the screen's size in its first frame.
        Scene.Host.Step();
    }

    public UIScene Scene { get; }

    /// <summary>The scroll view on the list's object, when the fixture was asked for one.</summary>
    public ScrollView? View { get; }

    public UIRect Viewport { get; }

    public SceneObject CellTemplate { get; }

    public NumberList List { get; }

    public int Bindings => List.Context.Bindings;

    public static List<int> Numbers(int count) => [.. Enumerable.Range(0, count)];

    /// <summary>Moves the content the way a scroll view's drag does, then runs a frame.</summary>
    public void MoveContentTo(float offset)
    {
        var content = List.Content!;
        content.AnchoredPosition = List.Axis == ListAxis.Vertical ? new Vector2(0f, offset) : new Vector2(-offset, 0f);
        Scene.Host.Step();
    }

    /// <summary>The items a list of 100-unit cells without gaps shows at <paramref name="offset"/>: those within 50 of the viewport.</summary>
    public static IndexRange UniformRange(float offset, int count)
    {
        var first = Math.Max(0, (int)MathF.Floor((offset - 150f) / 100f) + 1);
        var end = Math.Min(count, (int)MathF.Ceiling((offset + 1050f) / 100f));
        return end > first ? new IndexRange(first, end) : IndexRange.Empty;
    }

    /// <summary>Presses at a screen point, moves by <paramref name="step"/> for <paramref name="moves"/> frames, and lifts.</summary>
    public void Drag(Vector2 from, Vector2 step, int moves)
    {
        var input = Scene.Host.Input;
        input.PointerDown(from);
        Scene.Host.Step();
        for (var i = 1; i <= moves; i++)
        {
            input.PointerMove(from + (step * i));
            Scene.Host.Step();
        }

        input.PointerUp();
        Scene.Host.Step();
    }

    /// <summary>The shown cells' items, in order.</summary>
    public List<int> ShownItems() => [.. List.ShownCells.Select(c => ((NumberCell)c).Item)];

    /// <summary>A rectangle's edges in screen pixels: left, bottom, right, top.</summary>
    public static Vector4 ScreenEdges(UIRect rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        return new Vector4(MathF.Round(corners[0].X, 2), MathF.Round(corners[0].Y, 2), MathF.Round(corners[2].X, 2), MathF.Round(corners[2].Y, 2));
    }

    public void Dispose() => Scene.Dispose();
}
