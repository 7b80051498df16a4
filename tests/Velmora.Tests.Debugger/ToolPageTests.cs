/*
 * Tests the size text, the sampling page and the window page of the debugger. The static helpers
 * (size text, sample order, size clamp) are called directly with fixed inputs. The rest runs in a
 * DebuggerHost that each test creates and disposes itself, so no scene or window state passes
 * between tests. Those tests change the scene or the window, take a sample or step the host so
 * that the pages draw, and then read the result back from the debugger.
 */
using System.Numerics;
using Velmora.Debugger;
using DebuggerBase = Velmora.Debugger.Debugger;

namespace Velmora.Tests.Debugger;

public sealed class ToolPageTests
{
    /// <summary>
    /// The unit changes at powers of 1024 and not of 1000: 1023 stays in bytes, 1024 becomes 1.00
    /// KB and 1536 / 1024 gives 1.50 KB. A negative size stays in plain bytes.
    /// </summary>
    [Theory]
    [InlineData(0L, "0 Bytes")]
    [InlineData(-5L, "-5 Bytes")]
    [InlineData(1023L, "1023 Bytes")]
    [InlineData(1024L, "1.00 KB")]
    [InlineData(1536L, "1.50 KB")]
    [InlineData(1048576L, "1.00 MB")]
    [InlineData(1073741824L, "1.00 GB")]
    [InlineData(1099511627776L, "1.00 TB")]
    public void Sizes_read_in_bytes_kb_mb_gb_or_tb(long size, string text) =>
        Assert.Equal(text, DebuggerBase.Billboard.GetSizeString(size));

    [Fact]
    public void Samples_sort_by_size_then_class_then_name()
    {
        // The largest size comes first, so 99 leads although its type sorts last. The three
        // samples of size 10 tie, so type decides (Alpha before SceneObject), and then name puts a
        // before b. List.Sort is not stable, so without the name the last two could come out in
        // either order.
        var samples = new List<DebuggerBase.Sample> { new("b", "SceneObject", 10), new("a", "SceneObject", 10), new("z", "Texture", 99), new("a", "Alpha", 10) };

        samples.Sort(DebuggerBase.Billboard.SampleComparer);

        Assert.Equal(["z Texture", "a Alpha", "a SceneObject", "b SceneObject"], samples.Select(s => s.Name + " " + s.Type));
    }

    [Fact]
    public void A_sample_takes_every_object_of_the_scene_once_and_marks_each_later_twin()
    {
        using var host = new DebuggerHost<TestDebugger>();
        var billboard = host.Debugger.BillboardPage;
        Assert.False(billboard.HasSample);

        // One twin is a root, one a child and one inactive, so the sample has to reach nested and
        // inactive objects to count three.
        var parent = host.Runtime.CreateObject("twin");
        host.Runtime.CreateObject("twin").Transform.SetParent(parent.Transform);
        host.Runtime.CreateObject("twin").SetActive(false);
        host.Runtime.CreateObject("single");
        billboard.TakeSample();

        var names = billboard.Samples.Select(s => s.Name).ToList();
        Assert.Equal(3, names.Count(n => n == "twin"));
        // The first twin met is left unmarked and the two after it are highlighted, which is why
        // three equal names make two duplicates.
        Assert.Equal([false, true, true], billboard.Samples.Where(s => s.Name == "twin").Select(s => s.Highlight));
        Assert.Equal(2, billboard.DuplicateCount);
        Assert.Contains(", while 2 SceneObjects (0 Bytes) might be duplicated.</b>", billboard.SummaryText(), StringComparison.Ordinal);
        Assert.StartsWith("<b>" + billboard.Samples.Count + " SceneObjects (0 Bytes) obtained at 2026-01-01 ", billboard.SummaryText(), StringComparison.Ordinal);
    }

    [Fact]
    public void The_profiler_page_draws_with_the_figures_it_is_given_and_a_sample()
    {
        using var host = new DebuggerHost<TestDebugger>();
        var billboard = host.Debugger.BillboardPage;
        // Only reserved and allocated memory are given. The unused figure checked below has to
        // follow from them: 3 MB - 1 MB = 2 MB.
        billboard.Figures = () => new ProfilerFigures { TotalReservedMemory = 3 * 1048576L, TotalAllocatedMemory = 1048576L };
        // Enough objects to pass ShowSampleCount, so the page has to draw with a sample longer
        // than that count.
        for (var i = 0; i < 400; i++)
        {
            host.Runtime.CreateObject("object " + i);
        }

        billboard.TakeSample();
        host.OpenFullWindow();
        host.Click(host.Tab(2, 5));

        Assert.Same(billboard, host.Debugger.Manager.DebuggerWindowRoot.SelectedWindow);
        Assert.True(billboard.Samples.Count > DebuggerBase.Billboard.ShowSampleCount);
        Assert.Equal(2 * 1048576L, billboard.Figures().TotalUnusedReservedMemory);
        Assert.Empty(host.Capture.Errors);
    }

    /// <summary>
    /// The upper limit follows the screen: 720 - 20 = 700 and 1280 - 20 = 1260. The lower limit is
    /// a fixed 100, so 40 is raised to it.
    /// </summary>
    [Theory]
    [InlineData(720f, 900f, 700f)]
    [InlineData(720f, 640f, 640f)]
    [InlineData(720f, 40f, 100f)]
    [InlineData(1280f, 5000f, 1260f)]
    public void Window_sizes_stay_between_100_and_the_screen_minus_20(float screen, float size, float kept) =>
        Assert.Equal(kept, DebuggerBase.WindowSize.ClampSize(size, screen));

    [Fact]
    public void The_window_page_shrinks_a_window_wider_than_the_screen_allows_as_soon_as_it_draws()
    {
        using var host = new DebuggerHost<TestDebugger>();
        host.OpenFullWindow();
        host.Click(host.Tab(3, 5));

        // The page itself corrects the width, so it must be the selected tab. One step is enough
        // to bring 900 down to 700.
        host.Debugger.WindowRect = host.Debugger.WindowRect with { Width = 900f };
        host.Step();

        Assert.Equal(700f, host.Debugger.WindowRect.Width);
    }

    [Fact]
    public void Holding_a_scale_button_changes_the_scale_every_pass_within_its_limits()
    {
        using var host = new DebuggerHost<TestDebugger>();
        host.OpenFullWindow();
        host.Click(host.Tab(3, 5));
        // Starting just above the lower limit lets the 20 held passes reach 0.5, and the result
        // shows that the remaining passes do not go below it.
        host.Debugger.WindowScale = 0.53f;
        host.Step(2);

        // The "-" of the scale row: below the size row's box, after the 50-unit label. The window
        // shrinks under the pointer as the scale falls, so a few passes find the button held.
        var window = host.Debugger.WindowRect;
        // The point is worked out once, before the hold: 77 units right of and 105 units below the
        // window's corner. A change to the page's rows or margins moves the button away from it.
        host.Hold(new Vector2(window.X + 6f + 4f + 50f + 17f, window.Y + 22f + 31f + 36f + 16f), 20);

        Assert.Equal(0.5f, host.Debugger.WindowScale, 4);
    }
}
