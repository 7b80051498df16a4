/*
 * Tests materials both alone and through the commands they are drawn with. A material holds
 * parameters by name, filled from a shader's declared defaults or, when made from a mere name,
 * with the main colour and texture. Cases about values call the material directly, while those
 * about recording and sharing assign it to a renderer, step a headless scene and read the commands
 * back.
 */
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
        var second = Texture.Solid(4, 4, Color.Blue, "second");
        var twoTextures = new Material("Test/TwoTextures");
        twoTextures.SetTexture("_SecondTex", second);
        var burn = new Material("Test/Burn");
        burn.SetFloat("_Amount", 0.4f);
        scene.AddSprite("badge").Material = twoTextures;
        scene.AddSprite("burning").Material = burn;

        scene.Host.Step();
        // Changed after the frame was recorded, so the stored command must still say 0.4: it keeps
        // its own values and is no window onto the live material. The next step records -0.1.
        burn.SetFloat("_Amount", -0.1f);

        var draws = scene.Recorder.Draws;
        // The sprites tie on the sorting keys, so they are drawn in the order of adding: badge is
        // 0, burning is 1.
        Assert.Equal("Test/TwoTextures", draws[0].ShaderName);
        Assert.Same(second, draws[0].GetTexture("_SecondTex"));
        Assert.Equal("Test/Burn", draws[1].ShaderName);
        Assert.Equal(0.4f, draws[1].GetFloat("_Amount"));

        scene.Host.Step();
        Assert.Equal(-0.1f, scene.Recorder.Draws[1].GetFloat("_Amount"));
    }

    [Fact]
    public void A_material_of_a_shader_starts_with_its_declared_defaults_and_one_by_name_with_the_main_ones()
    {
        var glow = new Shader("Test/Glow", "void main() {}",
        [
            new ShaderProperty("_Amount", MaterialPropertyKind.Float, new Vector4(0.25f, 0f, 0f, 0f)),
            new ShaderProperty(ShaderProperties.MainColor, MaterialPropertyKind.Color, new Vector4(1f, 0f, 0f, 1f)),
            new ShaderProperty("_Mask", MaterialPropertyKind.Texture, Vector4.One),
        ]);

        var made = new Material(glow);
        Assert.Equal(("Test/Glow", 0.25f, Color.Red), (made.ShaderName, made.GetFloat("_Amount"), made.Color));
        Assert.True(made.TryGetProperty("_Mask", out var mask));
        // A texture parameter does not take over the declared value: _Mask was declared with
        // Vector4.One but starts at zero with no texture.
        Assert.Equal((MaterialPropertyKind.Texture, Vector4.Zero, (Texture?)null), (mask.Kind, mask.Value, mask.Texture));

        var byName = new Material("Test/Glow");
        Assert.Equal([ShaderProperties.MainColor, ShaderProperties.MainTexture], byName.Properties.ToArray().Select(p => p.Name).ToList());
        // Reading a name that isn't set doesn't throw; it gives 0, white or null, depending on the
        // getter.
        Assert.Equal((0f, Color.White, (Texture?)null), (byName.GetFloat("_Missing"), byName.GetColor("_Missing"), byName.GetTexture("_Missing")));

        // Switching keeps what is set and adds only what is missing.
        byName.SetFloat("_Amount", 2f);
        byName.SetShader(glow);
        // The main colour was already set to white at construction, so the shader's red default
        // does not replace it.
        Assert.Equal((2f, Color.White), (byName.GetFloat("_Amount"), byName.Color));
        Assert.True(byName.HasProperty("_Mask"));
    }

    /// <summary>
    /// A name has one slot with one kind, so the vector takes the float's place instead of sitting
    /// beside it. GetFloat on a vector reads X, here 1.
    /// </summary>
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

    /// <summary>
    /// Writes to the copy must not reach the original's parameters, while the texture stays one
    /// object used by both.
    /// </summary>
    [Fact]
    public void A_copy_is_independent_and_shares_textures()
    {
        var texture = Texture.Solid(2, 2, Color.Red, "t");
        var original = new Material("Test/Burn") { Name = "burn", MainTexture = texture };
        original.SetFloat("_Amount", 0.3f);

        var copy = new Material(original);
        copy.SetFloat("_Amount", 0.9f);
        copy.Color = Color.Red;

        Assert.Equal("burn", copy.Name);
        Assert.Equal("Test/Burn", copy.ShaderName);
        Assert.Same(texture, copy.MainTexture);
        Assert.Equal(0.3f, original.GetFloat("_Amount"));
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

        // Instantiating leaves the copy on its source's material, so without this call red would
        // colour both bars.
        copy.MakeMaterialUnique().Color = Color.Red;
        scene.Host.Step();

        var colors = scene.Recorder.Draws.Select(d => d.Color).ToList();
        // The object used as template is itself in the scene and is drawn before its copy.
        Assert.Equal([Color.Green, Color.Red], colors);
        Assert.All(scene.Recorder.Draws, d => Assert.Equal(DrawKind.Quad, d.Kind));
        Assert.Equal(new Rect(-0.5f, -0.5f, 1f, 1f), scene.Recorder.Draws[0].Command.LocalRect);
    }
}
