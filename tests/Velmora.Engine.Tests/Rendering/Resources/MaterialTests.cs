using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Backend;
using Velmora.Engine.Rendering.Components;
using Velmora.Engine.Rendering.Resources;

namespace Velmora.Engine.Tests.Rendering.Resources;

public class MaterialTests
{
    [Fact]
    public void Recorded_commands_keep_the_parameters_as_they_were_when_drawn()
    {
        using var scene = new RenderScene();
        scene.AddCamera();
        var tens = Texture.Solid(4, 4, Color.Blue, "tens");
        var badge = new Material(ShaderNames.LevelBadge);
        badge.SetTexture(ShaderProperties.ColorTexture, tens);
        var dissolve = new Material(ShaderNames.Dissolve);
        dissolve.SetFloat(ShaderProperties.DissolveAmount, 0.4f);
        scene.AddSprite("badge").Material = badge;
        scene.AddSprite("burning").Material = dissolve;

        scene.Host.Step();
        dissolve.SetFloat(ShaderProperties.DissolveAmount, -0.1f);

        var draws = scene.Recorder.Draws;
        Assert.Equal(ShaderNames.LevelBadge, draws[0].ShaderName);
        Assert.Same(tens, draws[0].GetTexture(ShaderProperties.ColorTexture));
        Assert.Equal(ShaderNames.Dissolve, draws[1].ShaderName);
        Assert.Equal(0.4f, draws[1].GetFloat(ShaderProperties.DissolveAmount));

        scene.Host.Step();
        Assert.Equal(-0.1f, scene.Recorder.Draws[1].GetFloat(ShaderProperties.DissolveAmount));
    }

    [Fact]
    public void A_new_material_has_its_shaders_parameters_with_defaults()
    {
        var dissolve = new Material(ShaderNames.Dissolve);
        var custom = new Material("Game/Glow");

        Assert.Equal(1f, dissolve.GetFloat(ShaderProperties.DissolveAmount));
        Assert.True(dissolve.HasProperty(ShaderProperties.EdgeColor));
        Assert.Equal(Color.White, dissolve.Color);
        Assert.False(custom.HasProperty(ShaderProperties.DissolveAmount));
        Assert.Equal(0f, custom.GetFloat("_Missing"));
        Assert.Equal(Color.White, custom.GetColor("_Missing"));
        Assert.Null(custom.GetTexture("_Missing"));

        custom.ShaderName = ShaderNames.LevelBadge;
        Assert.True(custom.HasProperty(ShaderProperties.ColorTexture));
    }

    [Fact]
    public void Setting_a_parameter_replaces_it_whatever_its_kind()
    {
        var material = new Material(ShaderNames.Sprite);
        material.SetFloat("_Amount", 2f);
        material.SetVector("_Amount", new Vector4(1f, 2f, 3f, 4f));

        var amount = Assert.Single(material.Properties.ToArray(), p => p.Name == "_Amount");
        Assert.Equal(MaterialPropertyKind.Vector, amount.Kind);
        Assert.Equal(1f, material.GetFloat("_Amount"));
        Assert.Equal(new Vector4(1f, 2f, 3f, 4f), material.GetVector("_Amount"));
    }

    [Fact]
    public void A_copy_is_independent_and_shares_textures()
    {
        var texture = Texture.Solid(2, 2, Color.Red, "t");
        var original = new Material(ShaderNames.Dissolve) { Name = "burn", MainTexture = texture };
        original.SetFloat(ShaderProperties.DissolveAmount, 0.3f);

        var copy = new Material(original);
        copy.SetFloat(ShaderProperties.DissolveAmount, 0.9f);
        copy.Color = Color.Red;

        Assert.Equal("burn", copy.Name);
        Assert.Equal(ShaderNames.Dissolve, copy.ShaderName);
        Assert.Same(texture, copy.MainTexture);
        Assert.Equal(0.3f, original.GetFloat(ShaderProperties.DissolveAmount));
        Assert.Equal(Color.White, original.Color);
    }

    [Fact]
    public void Quad_draws_in_its_material_colour_and_a_unique_material_stops_sharing()
    {
        using var scene = new RenderScene();
        scene.AddCamera();
        var template = scene.Runtime.CreateObject("bar");
        template.AddComponent<QuadRenderer>().Material!.Color = Color.Green;
        var copy = scene.Runtime.Templates.Instantiate(template).GetComponent<QuadRenderer>()!;

        copy.MakeMaterialUnique().Color = Color.Red;
        scene.Host.Step();

        var colors = scene.Recorder.Draws.Select(d => d.Color).ToList();
        Assert.Equal([Color.Green, Color.Red], colors);
        Assert.All(scene.Recorder.Draws, d => Assert.Equal(DrawKind.Quad, d.Kind));
        Assert.Equal(new Rect(-0.5f, -0.5f, 1f, 1f), scene.Recorder.Draws[0].Command.LocalRect);
    }
}
