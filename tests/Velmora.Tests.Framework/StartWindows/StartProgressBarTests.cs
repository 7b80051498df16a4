using Velmora.App;

namespace Velmora.Tests.Framework.StartWindows;

/// <summary>The easing the start windows' bars share.</summary>
public sealed class StartProgressBarTests
{
    [Theory]
    [InlineData(0.3f, 1f, 0.25f, 0.1f, 0.355f)] // a step of (0.3 + 0.25) x 0.1
    [InlineData(0.9f, 0.95f, 0.7f, 0.1f, 0.95f)] // the step would pass the target: it stops on it
    [InlineData(0.8f, 0.5f, 0.25f, 0.1f, 0.8f)] // a target below the shown value moves nothing
    [InlineData(0.4f, 0.4f, 0.25f, 0.1f, 0.4f)]
    [InlineData(0.3f, 1f, 0.25f, 0f, 0.3f)] // no time, no movement
    public void One_step(float shown, float target, float multiplier, float deltaTime, float expected) =>
        Assert.Equal(expected, StartProgressBar.Step(shown, target, multiplier, deltaTime), 1e-6f);

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.7f)]
    public void From_zero_the_bar_speeds_up_within_its_bound_and_lands_on_the_target(float multiplier)
    {
        const float target = 0.83f;
        const float dt = 1f / 60f;
        var shown = 0f;
        var lastStep = 0f;
        for (var frame = 0; frame < 600 && shown < target; frame++)
        {
            var next = StartProgressBar.Step(shown, target, multiplier, dt);
            var step = next - shown;
            Assert.InRange(step, 0f, ((shown + multiplier) * dt) + 1e-6f);
            Assert.True(next <= target, "the bar passed its target");
            if (next < target)
            {
                Assert.True(step >= lastStep, "the bar slowed down before the target");
            }

            lastStep = step;
            shown = next;
        }

        Assert.Equal(target, shown);
    }
}
