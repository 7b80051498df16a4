/*
 * Checks a comment's scripted look, its drift and lifetime, the reuse of its data record and the
 * handling of wrong data. The constructor loads small tables and a hand-made template in place of
 * built content, and sets 30 frames per second so that times can be checked in frames.
 * RandomService is fed a fixed list, which the code consumes in order, so each list must match the
 * comments a test creates and shows.
 */
using System.Numerics;
using Velmora.App;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Components;
using Velmora.Framework;
using Velmora.Tests.Game.Entity;

namespace Velmora.Tests.Game.Effects;

public sealed class DanmuTests : IDisposable
{
    private readonly EntityHost _host = new();

    public DanmuTests()
    {
        GameTableRows.Load(
            _host.Kernel,
            (typeof(EntityTableConfig), """{"Id":9995,"AssetsName":"Danmu"}"""),
            (typeof(DanmuTableConfig), """
                {"Id":1,"Text":"冲呀！"}
                {"Id":2,"Text":"这波稳了"}
                {"Id":3,"Text":"飞机好帅！"}
                """));
        var template = _host.LoadedTemplate("Danmu", "Danmu");
        var text = template.AddComponent<TextRenderer>();
        text.FontSize = 24f;
        text.CharacterSize = 0.48f;
        _host.Kernel.Host.FrameDelta = 1f / 30f;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Draw 2 lies between red and green yet gives black, so the colours are not one unbroken
    /// range.
    /// </summary>
    [Theory]
    [InlineData(0, "black")]
    [InlineData(1, "red")]
    [InlineData(2, "black")]
    [InlineData(3, "green")]
    [InlineData(4, "blue")]
    public void The_colour_draw_picks_red_green_or_blue_and_black_otherwise(int draw, string colour)
    {
        var expected = colour switch
        {
            "red" => Color.Red,
            "green" => Color.Green,
            "blue" => Color.Blue,
            _ => Color.Black,
        };

        Assert.Equal(expected, Danmu.ColorOf(draw));
    }

    [Fact]
    public void A_comment_takes_its_drawn_text_size_and_colour_drifts_right_and_is_hidden_after_fifteen_seconds_near_x_54()
    {
        // Draws in order: the comment row, the font size, the colour.
        RandomService.SetRandomList([1, 25, 2]);
        var data = new DanmuData(_host.NextId(), DanmuData.DanmuTypeId) { Position = new Vector3(-21f, 3f, 50f) };

        _host.Manager.ShowDanmu(data);
        // The handle and its text are fetched while the entity exists, because they are read again
        // after the manager has dropped it.
        var instance = _host.Manager.GetEntity(data.Id)!.Handle;
        var text = instance.GetComponent<TextRenderer>()!;
        var shownAt = _host.Runtime.Time.Time;
        var frames = _host.Kernel.Host.StepUntil(() => !_host.Manager.HasEntity(data.Id), 600);

        Assert.Equal("这波稳了", text.Text);
        Assert.Equal(25f, text.FontSize);
        // Character size follows font size: the template's 0.48 at 24 and this 0.5 at 25 are both
        // 0.02 per point.
        Assert.Equal(0.5f, text.CharacterSize, 5);
        Assert.Equal(Color.Black, text.Color);
        Assert.InRange(_host.Runtime.Time.Time - shownAt, 15f, 15f + (2f / 30f));
        // From -21 to 54 is 75 units in 15 seconds, or 5 per second. One frame moves it about
        // 0.17, so the range allows for a frame more or less.
        Assert.InRange(instance.Transform.Position.X, 53.75f, 54.25f);
        Assert.Equal(3f, instance.Transform.Position.Y);
        // Fifteen seconds at 30 frames per second are 450 frames, with two to spare.
        Assert.InRange(frames, 450, 452);
    }

    [Fact]
    public void A_pooled_record_goes_back_when_its_comment_hides_and_the_next_comment_reuses_it_with_a_new_text()
    {
        // Three values for each of the three comments shown, then a single row draw for the last
        // record, which is created but not shown.
        RandomService.SetRandomList([1, 25, 2, 0, 25, 2, 2, 25, 2, 0]);
        var first = DanmuData.Create(_host.NextId(), DanmuData.DanmuTypeId);
        first.Position = new Vector3(-21f, 3f, 50f);
        // Copied because the record is reused and then carries another id.
        var firstId = first.Id;
        Assert.Equal("这波稳了", first.Text);

        _host.Manager.ShowDanmu(first);
        _host.Kernel.Host.StepUntil(() => !_host.Manager.HasEntity(firstId), 600);
        Assert.False(first.IsPooled);

        var second = DanmuData.Create(_host.NextId(), DanmuData.DanmuTypeId);
        Assert.Same(first, second);
        Assert.NotEqual(firstId, second.Id);
        Assert.Equal("冲呀！", second.Text);
        // The position set on the first use must not leak into the next comment.
        Assert.Equal(Vector3.Zero, second.Position);

        _host.Manager.ShowDanmu(second);
        var text = _host.Manager.GetEntity(second.Id)!.Handle.GetComponent<TextRenderer>()!;
        Assert.Equal("冲呀！", text.Text);

        // A record made with new is the caller's and never joins the pool.
        var own = new DanmuData(_host.NextId(), DanmuData.DanmuTypeId);
        _host.Manager.ShowDanmu(own);
        _host.Kernel.Host.StepUntil(() => !_host.Manager.HasEntity(own.Id), 600);
        Assert.NotSame(own, DanmuData.Create(_host.NextId(), DanmuData.DanmuTypeId));
    }

    [Fact]
    public void A_comment_without_its_data_is_logged_and_stays()
    {
        var id = _host.NextId();

        _host.Manager.ShowEntity<Danmu>(id, "Danmu", "Danmu", "no data");
        // Runs past the 15 second lifetime, so a comment that still hid itself would be gone by
        // the check below.
        _host.Kernel.Host.StepSeconds(16f);

        Assert.Contains("Danmu data is invalid", _host.Errors);
        Assert.True(_host.Manager.HasEntity(id));
    }
}
