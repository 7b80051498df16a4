/*
 * Tests the reader of shader files, which consist of a JSON header followed by stages introduced
 * by lines such as "--- fragment". Texts are encoded and parsed in memory, with no file on disk
 * and no graphics backend. One test checks a parsed result in full; the other runs a table of
 * faulty files and checks the error they give.
 */
using System.Numerics;
using System.Text;
using Velmora.Engine.Rendering.Resources;

namespace Velmora.Engine.Tests.Rendering.Resources;

public class ShaderFileTests
{
    private const string Fragment = "#version 330\nout vec4 finalColor;\nvoid main() { finalColor = vec4(1.0); }\n";

    [Fact]
    public void A_shader_file_gives_its_name_stages_and_declared_parameters_with_defaults()
    {
        const string file = """
            // The header may carry comments.
            {
              "name": "Test/Glow",
              "properties": [
                { "name": "_Amount", "kind": "float", "default": 0.5 },
                { "name": "_Offset", "kind": "vector", "default": [1, 2] },
                { "name": "_Tint", "kind": "color", "default": "#ff000080" },
                { "name": "_Rim", "kind": "color", "default": [0.5, 0.5, 0.5] },
                { "name": "_Plain", "kind": "color" },
                { "name": "_Mask", "kind": "texture" },
              ]
            }
            --- vertex
            #version 330
            void main() { gl_Position = vec4(0.0); }
            --- fragment
            #version 330
            out vec4 finalColor;
            void main() { finalColor = vec4(1.0); }
            """;

        // Carriage returns go in, but the sources are expected with bare line feeds, so the reader
        // must normalise them. The last stage also gains a closing line feed that the text lacks.
        var shader = Read(file.Replace("\n", "\r\n", StringComparison.Ordinal));

        Assert.Equal("Test/Glow", shader.Name);
        Assert.Equal("#version 330\nvoid main() { gl_Position = vec4(0.0); }\n", shader.VertexSource);
        Assert.Equal(Fragment, shader.FragmentSource);
        // Missing parts are filled by kind: the vector [1, 2] is padded with zeros, a three-part
        // colour gets alpha 1, a colour without a default is white and a texture stays at zero.
        // The hex alpha 80 is 128, hence 128 / 255.
        Assert.Equal(
            [
                new ShaderProperty("_Amount", MaterialPropertyKind.Float, new Vector4(0.5f, 0f, 0f, 0f)),
                new ShaderProperty("_Offset", MaterialPropertyKind.Vector, new Vector4(1f, 2f, 0f, 0f)),
                new ShaderProperty("_Tint", MaterialPropertyKind.Color, new Vector4(1f, 0f, 0f, 128f / 255f)),
                new ShaderProperty("_Rim", MaterialPropertyKind.Color, new Vector4(0.5f, 0.5f, 0.5f, 1f)),
                new ShaderProperty("_Plain", MaterialPropertyKind.Color, Vector4.One),
                new ShaderProperty("_Mask", MaterialPropertyKind.Texture, Vector4.Zero),
            ],
            shader.Properties.ToArray());

        // The vertex stage and the properties are optional and come out as null and an empty list.
        var bare = Read("{ \"name\": \"Test/Bare\" }\n--- fragment\n" + Fragment);
        Assert.Null(bare.VertexSource);
        Assert.Equal(0, bare.Properties.Length);
    }

    /// <summary>
    /// A name and a fragment stage are required. Unknown stages and header entries are refused, not
    /// skipped, and a repeated stage or property is an error, so neither the first nor the last one
    /// silently wins.
    /// </summary>
    [Theory]
    [InlineData("{ \"name\": \"a\" }\n", "no fragment stage")]
    [InlineData("{ \"name\": \"a\" }\n--- geometry\nx\n--- fragment\nx\n", "unknown stage 'geometry'")]
    [InlineData("{ \"name\": \"a\" }\n--- fragment\nx\n--- fragment\ny\n", "fragment stage is given twice")]
    [InlineData("{ \"name\": \"a\" }\n--- vertex\n\n--- fragment\nx\n", "vertex stage is empty")]
    [InlineData("{ }\n--- fragment\nx\n", "no \"name\"")]
    [InlineData("{ \"name\": \"a\", \"blend\": \"add\" }\n--- fragment\nx\n", "unknown header entry 'blend'")]
    [InlineData("{ \"name\": \"a\", \"properties\": [ { \"name\": \"_A\", \"kind\": \"int\" } ] }\n--- fragment\nx\n", "kind 'int'")]
    [InlineData("{ \"name\": \"a\", \"properties\": [ { \"name\": \"_A\", \"kind\": \"texture\", \"default\": 0 } ] }\n--- fragment\nx\n", "cannot have a default")]
    [InlineData("{ \"name\": \"a\", \"properties\": [ { \"name\": \"_A\", \"kind\": \"vector\", \"default\": [1, 2, 3, 4, 5] } ] }\n--- fragment\nx\n", "not a vector value")]
    [InlineData("{ \"name\": \"a\", \"properties\": [ { \"name\": \"_A\", \"kind\": \"color\", \"default\": \"red\" } ] }\n--- fragment\nx\n", "not a color value")]
    [InlineData("{ \"name\": \"a\", \"properties\": [ { \"name\": \"_A\", \"kind\": \"float\" }, { \"name\": \"_A\", \"kind\": \"float\" } ] }\n--- fragment\nx\n", "'_A' is declared twice")]
    [InlineData("{ \"name\": \n--- fragment\nx\n", "not JSON")]
    public void A_faulty_file_fails_with_its_address_and_the_reason(string file, string reason)
    {
        // Assert.Throws wants exactly this type, so the JSON parser's own exception must not get
        // through for the broken header.
        var error = Assert.Throws<InvalidDataException>(() => Read(file));

        Assert.Contains("'Assets/Resources/Shaders/t.shader'", error.Message, StringComparison.Ordinal);
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The address only labels error messages here; the content comes from the bytes.
    /// </summary>
    private static Shader Read(string text) => ShaderFile.Read(Encoding.UTF8.GetBytes(text), "Assets/Resources/Shaders/t.shader");
}
