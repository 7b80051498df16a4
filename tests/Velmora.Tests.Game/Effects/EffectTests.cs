/*
 * Checks when an effect entity hides itself, by showing it through the entity manager and stepping
 * the kernel's host by hand. The constructor loads the template first, so a show takes effect at
 * once and its id can be queried without a warm-up frame. xUnit builds a new instance for each
 * case, so no case sees another's entities.
 */
using Velmora.App;

namespace Velmora.Tests.Game.Effects;

public sealed class EffectTests : IDisposable
{
    private readonly EntityHost _host = new();

    public EffectTests() => _host.LoadedTemplate("Effect", "Effect_Hit");

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(1f, 0.25f, 4)]
    [InlineData(1f, 0.3f, 4)]
    [InlineData(1f, 0.125f, 8)]
    [InlineData(0.25f, 0.25f, 1)]
    public void An_effect_hides_in_the_first_frame_whose_accumulated_game_time_reaches_its_keep_time(float keepTime, float delta, int hiddenAfter)
    {
        // With keep time 1 and delta 0.3, three frames add up to 0.9 and the effect stays; the
        // fourth makes 1.2 and hides it.
        var id = Show(new EffectData(_host.NextId(), 60002, keepTime));

        for (var frame = 1; frame < hiddenAfter; frame++)
        {
            _host.Kernel.Host.Step(delta);
            Assert.True(_host.Manager.HasEntity(id), $"hidden early, after frame {frame}");
        }

        _host.Kernel.Host.Step(delta);
        Assert.False(_host.Manager.HasEntity(id));
    }

    [Fact]
    public void An_effect_stands_still_while_the_game_speed_is_zero()
    {
        var id = Show(new EffectData(_host.NextId(), 60002, 1f));
        _host.Runtime.Time.TimeScale = 0f;

        _host.Kernel.Host.StepSeconds(3f);

        Assert.True(_host.Manager.HasEntity(id));
    }

    [Fact]
    public void An_effect_without_its_data_is_logged_and_never_hides_itself()
    {
        var id = _host.NextId();
        // The record is deliberately of another type, which drives the effect down its
        // invalid-data path.
        _host.Manager.ShowEntity<Effect>(id, "Effect_Hit", "Effect", new DanmuData(id, 9995));

        _host.Kernel.Host.StepSeconds(3f);

        Assert.Contains("Effect data is invalid.", _host.Errors);
        Assert.True(_host.Manager.HasEntity(id));
    }

    private int Show(EffectData data)
    {
        _host.Manager.ShowEntity<Effect>(data.Id, "Effect_Hit", "Effect", data);
        return data.Id;
    }
}
