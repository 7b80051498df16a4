/*
 * Drives the tween extensions of sprite and text renderers through TweenFixture and reads the
 * result back from the renderer or its material. Linear easing makes the halfway colours plain
 * averages, while the material float test leaves the default ease in place.
 */
using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Components;
using Velmora.Engine.Rendering.Resources;
using Velmora.Engine.Tweening;

namespace Velmora.Engine.Tests.Tweening;

public class RendererTweenTests
{
    [Fact]
    public void Fades_change_only_alpha_and_colour_tweens_every_channel()
    {
        using var f = new TweenFixture();
        var obj = f.Host.Runtime.CreateObject("o");
        var sprite = obj.AddComponent<SpriteRenderer>();
        sprite.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        var text = obj.AddComponent<TextRenderer>();

        sprite.FadeTo(0f, 0.5f).SetEase(Ease.Linear);
        text.ColorTo(new Color(1f, 0f, 0f, 0.5f), 0.5f).SetEase(Ease.Linear);
        f.StepSeconds(0.25f);
        // Four of eight frames have run, so alpha is halfway from 1 to 0 and the other channels
        // keep their values.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), sprite.Color);
        Assert.Equal(new Color(1f, 0.5f, 0.5f, 0.75f), text.Color);

        f.StepSeconds(0.25f);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), sprite.Color);
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), text.Color);
    }

    [Fact]
    public void Material_float_runs_from_its_start_with_the_default_ease_and_completes()
    {
        using var f = new TweenFixture();
        var sprite = f.Host.Runtime.CreateObject("enemy").AddComponent<SpriteRenderer>();
        var shared = new Material("Test/Burn");
        sprite.Material = shared;
        var completed = 0;

        sprite.MaterialFloatTo("_Amount", -0.1f, 1f).SetStart(1f).OnComplete(() => completed++);
        f.StepSeconds(0.5f);
        // Out-quad at half time is 1 - 0.5 * 0.5 = 0.75 of the way. The distance from 1 to -0.1 is
        // 1.1, which leaves 0.175. The tween writes into the assigned material itself, so it can
        // be read through shared.
        Assert.Equal(1f - (1.1f * 0.75f), shared.GetFloat("_Amount"), 4);

        f.StepSeconds(0.5f);
        Assert.Equal(-0.1f, shared.GetFloat("_Amount"));
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Material_tween_gives_a_renderer_without_material_one_of_its_own()
    {
        using var f = new TweenFixture();
        var sprite = f.Host.Runtime.CreateObject("o").AddComponent<SpriteRenderer>();

        var tween = sprite.MaterialColorTo(ShaderProperties.MainColor, Color.Red, 0.5f);
        f.StepSeconds(0.5f);

        Assert.NotNull(sprite.Material);
        Assert.Equal(Color.Red, sprite.Material.GetColor(ShaderProperties.MainColor));
        // The target is the renderer and not the material made for it, so the tween can be found
        // by its sprite.
        Assert.Same(sprite, tween.Target);
    }
}
