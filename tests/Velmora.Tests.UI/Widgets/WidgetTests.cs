/*
 * Runs small UI components and helpers inside a live UI host: a word filter, a random string
 * picker, a gradient, column text, rectangle insets and a sprite setter. xUnit builds a new
 * instance for each test case, so a case has its own host and its own temporary folder, which the
 * constructor makes the root for resources. Tests that need word lists write them there first,
 * then add the component, call it or step the host, and check its state, its mesh or the logged
 * errors.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.UI.Layout;
using Velmora.Engine.UI.Text;
using Velmora.Engine.UI.Widgets;
using Velmora.Framework.UI;

namespace Velmora.Tests.UI.Widgets;

public sealed class WidgetTests : IDisposable
{
    private readonly UIHost _host = new();
    /// <summary>
    /// The random suffix keeps the word lists of one case out of sight of another.
    /// </summary>
    private readonly string _resources = Path.Combine(Path.GetTempPath(), "velmora-widgets-" + Guid.NewGuid().ToString("N"));

    public WidgetTests()
    {
        Directory.CreateDirectory(_resources);
        _host.Runtime.Content.Resources.Root = _resources;
    }

    public void Dispose()
    {
        // The host is shut down before the folder it reads from is deleted.
        _host.Dispose();
        Directory.Delete(_resources, recursive: true);
    }

    [Theory]
    [InlineData("123abc", true)]
    [InlineData("xyz", true)]
    [InlineData("ab", false)]
    [InlineData("", false)]
    public void MaskWord_empties_the_field_and_calls_back_when_a_forbidden_word_is_typed(string typed, bool caught)
    {
        // The trailing separator leaves an empty last word, which must never match.
        File.WriteAllText(Path.Combine(_resources, "words.txt"), "abc,xy\r\nz,");
        var field = MakeField();
        var mask = field.SceneObject.AddComponent<MaskWord>();
        mask.textName = "words";
        var calls = new List<bool>();
        // Collecting the argument shows both how often the filter calls back and with what value.
        mask.Init(calls.Add);
        _host.Step();

        // Typing reaches the filter through the field's value-changed event.
        field.Text = typed;

        // "abc,xy\r\nz," becomes three entries: the line break inside "xy\r\nz" is dropped, and
        // the text after the last comma stays as an empty entry. "123abc" is caught because a word
        // may stand anywhere in the text, while "ab" is only part of one.
        Assert.Equal(["abc", "xyz", ""], mask.SentiWords!);
        Assert.Equal(caught ? [true] : [], calls);
        Assert.Equal(caught ? string.Empty : typed, field.Text);
    }

    [Fact]
    public void MaskWord_without_a_word_list_name_is_logged_and_catches_nothing()
    {
        var field = MakeField();
        var mask = field.SceneObject.AddComponent<MaskWord>();
        _host.Step();

        // Calling the handler directly keeps this check independent of the field's event. With
        // textName unset, the logged message ends right after the equals sign.
        mask.OnValueChanged("abc");

        Assert.Contains("MaskWord textName error = ", _host.Errors);
        Assert.Null(mask.SentiWords);
    }

    [Fact]
    public void RandomString_takes_one_part_per_name_with_its_joiner_and_an_unloaded_name_adds_only_its_joiner()
    {
        File.WriteAllText(Path.Combine(_resources, "a.txt"), "x,y");
        File.WriteAllText(Path.Combine(_resources, "b.txt"), "1,2");
        var random = _host.Runtime.CreateObject("Names").AddComponent<RandomString>();
        // A fixed seed gives the same 40 draws on each run, so the count of four below cannot fail
        // by chance.
        random.Random = new Random(7);

        // Before Init even the name of an existing list gives null. The null among the names
        // passed to Init next must be tolerated.
        Assert.Null(random.GetRandomResult(["a"], null));
        random.Init(["a", "b", null], ',');

        var seen = new HashSet<string>();
        for (var i = 0; i < 40; i++)
        {
            var result = random.GetRandomResult(["a", "missing", "b"], ["-", "+"])!;
            // A possible result is "x-+2": a part of a, its joiner "-", nothing for the missing
            // list but its joiner "+", then a part of b.
            Assert.Matches("^[xy]-\\+[12]$", result);
            seen.Add(result);
        }

        // Two parts in a times two in b make four results, and all of them must turn up.
        Assert.Equal(4, seen.Count);
    }

    [Fact]
    public void A_vertical_gradient_runs_from_the_first_colour_at_the_top_to_the_second_at_the_bottom()
    {
        var image = _host.Runtime.CreateObject("Bar").AddComponent<Engine.UI.Graphics.Image>();
        image.UIRect.SizeDelta = new Vector2(100f, 40f);
        var gradient = image.SceneObject.AddComponent<Gradient>();
        gradient.Vertex1 = new Color(1f, 0f, 0f, 1f);
        gradient.Vertex2 = new Color(0f, 0f, 1f, 1f);

        var vertices = image.Geometry.Vertices;

        Assert.All(vertices.ToArray(), v => Assert.Equal(v.Position.Y > 0f ? gradient.Vertex1 : gradient.Vertex2, v.Color));
        // A rectangle of height 0 must give fraction 0, so the sum is 0.5; a division by that
        // height would give NaN or infinity and fail here.
        Assert.Equal(0.5f, gradient.Fraction(Vector2.Zero, new Rect(-10f, -10f, 20f, 0f)) + 0.5f);
    }

    [Fact]
    public void Vertical_text_sets_each_line_as_a_column_from_the_right()
    {
        var text = _host.Runtime.CreateObject("Poem").AddComponent<TextGraphic>();
        text.UIRect.SizeDelta = new Vector2(200f, 200f);
        (text.FontSize, text.LineSpacing, text.Text) = (20f, 1f, "ab\ncd");
        var vertical = text.SceneObject.AddComponent<TextVirtical>();
        vertical.m_Virtical = true;
        text.SetGeometryDirty();

        var mesh = text.Geometry;
        // A quad owns four vertices in a row, and the middle between its opposite corners 0 and 2
        // is the centre of the character. Rounding hides float noise.
        var centers = Enumerable.Range(0, mesh.QuadCount)
            .Select(q => (mesh.Vertices[q * 4].Position + mesh.Vertices[(q * 4) + 2].Position) / 2f)
            .Select(p => new Vector2(MathF.Round(p.X, 2), MathF.Round(p.Y, 2)))
            .ToArray();

        // xOffset = 100 - 10, yOffset = 100 - 10; columns 20 apart, characters 20 apart.
        Assert.Equal([new Vector2(90f, 90f), new Vector2(90f, 70f), new Vector2(70f, 90f), new Vector2(70f, 70f)], centers);
    }

    [Fact]
    public void Rectangle_sides_set_their_inset_from_the_anchors()
    {
        var rect = _host.Runtime.CreateObject("Panel").AddUIRect();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;

        rect.SetLeft(10f);
        rect.SetRight(20f);
        rect.SetTop(30f);
        rect.SetBottom(40f);

        // With stretched anchors the minimum offset is (left, bottom) and the maximum is (-right,
        // -top), so 20 and 30 come out negative.
        Assert.Equal((new Vector2(10f, 40f), new Vector2(-20f, -30f)), (rect.OffsetMin, rect.OffsetMax));
    }

    [Fact]
    public void SetImageSprite_with_no_name_or_no_image_is_logged_and_loads_nothing()
    {
        UGUITool.SetImageSprite(null, null, false);
        UGUITool.SetImageSprite(null, "coin", false);

        // The name is checked before the image: the first call lacks both, yet logs only the
        // message about the name.
        Assert.Equal(["set_icon Image name 不能为 null !", "set_icon Image 不能为 null !"], _host.Errors);
    }

    private TextField MakeField()
    {
        var obj = _host.Runtime.CreateObject("Input");
        obj.AddUIRect().SizeDelta = new Vector2(200f, 40f);
        return obj.AddComponent<TextField>();
    }
}
