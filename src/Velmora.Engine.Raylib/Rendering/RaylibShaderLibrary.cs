using System.Numerics;
using Raylib_cs;
using Velmora.Engine.Raylib.UI;
using Velmora.Engine.Rendering.Resources;
using Velmora.Engine.UI.Graphics;
using RL = Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib.Rendering;

/// <summary>
/// The compiled built-in shaders by name, with their uniform locations cached. Owns and unloads
/// them. A material's parameters reach the uniform of the same name. Main thread only.
/// </summary>
internal sealed class RaylibShaderLibrary : IDisposable
{
    private const string UvRectUniform = "uvRect";

    private readonly Dictionary<string, Program> _byName = new(StringComparer.Ordinal);

    public RaylibShaderLibrary()
    {
        Sprite = Compile(ShaderNames.Sprite, ShaderSources.Sprite);
        _byName[ShaderNames.Color] = Sprite;
        Compile(ShaderNames.LevelBadge, ShaderSources.LevelBadge);
        Compile(ShaderNames.Dissolve, ShaderSources.Dissolve);
        Compile(GuideMask.ShaderName, UiShaderSources.GuideMask);
        Shape = Compile(UiShaderSources.ShapeProgram, UiShaderSources.Shape);
    }

    /// <summary>Texture times vertex colour; sprites, quads, particles and text use it.</summary>
    public Program Sprite { get; }

    /// <summary>The rounded rectangles of UI shape commands.</summary>
    public Program Shape { get; }

    /// <summary>The program for <paramref name="shaderName"/>; unknown or null names give the sprite shader.</summary>
    public Program Find(string? shaderName) =>
        shaderName is not null && _byName.TryGetValue(shaderName, out var program) ? program : Sprite;

    public void Dispose()
    {
        foreach (var program in _byName.Values.Distinct())
        {
            if (program.IsOwned)
            {
                RL.UnloadShader(program.Shader);
            }
        }

        _byName.Clear();
    }

    private Program Compile(string name, string fragment)
    {
        var shader = RL.LoadShaderFromMemory(ShaderSources.Vertex, fragment);

        // On a compile error Raylib hands back its default shader, which must not be unloaded.
        var owned = RL.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();
        var program = new Program(name, shader, owned);
        _byName[name] = program;
        return program;
    }

    /// <summary>A compiled shader and the locations of its uniforms.</summary>
    internal sealed class Program
    {
        private readonly Dictionary<string, int> _locations = new(StringComparer.Ordinal);

        public Program(string name, Shader shader, bool isOwned)
        {
            Name = name;
            Shader = shader;
            IsOwned = isOwned;
        }

        public string Name { get; }

        public Shader Shader { get; }

        public bool IsOwned { get; }

        /// <summary>The uniform's location, or -1 when the shader has none of that name.</summary>
        public int Location(string uniform)
        {
            if (!_locations.TryGetValue(uniform, out var location))
            {
                location = RL.GetShaderLocation(Shader, uniform);
                _locations[uniform] = location;
            }

            return location;
        }

        public void SetUvRect(Vector4 uvRect)
        {
            var location = Location(UvRectUniform);
            if (location >= 0)
            {
                RL.SetShaderValue(Shader, location, uvRect, ShaderUniformDataType.Vec4);
            }
        }

        /// <summary>Sets every material parameter the shader has a uniform for; textures through <paramref name="resolve"/>.</summary>
        public void Apply(Velmora.Engine.Rendering.Resources.Material material, Func<Velmora.Engine.Rendering.Resources.Texture?, Texture2D> resolve)
        {
            foreach (var property in material.Properties)
            {
                // The main texture is what the quad is drawn with; it is bound as texture0 by the batch.
                if (property.Name == ShaderProperties.MainTexture)
                {
                    continue;
                }

                var location = Location(property.Name);
                if (location < 0)
                {
                    continue;
                }

                switch (property.Kind)
                {
                    case MaterialPropertyKind.Float:
                        RL.SetShaderValue(Shader, location, property.Value.X, ShaderUniformDataType.Float);
                        break;
                    case MaterialPropertyKind.Vector:
                    case MaterialPropertyKind.Color:
                        RL.SetShaderValue(Shader, location, property.Value, ShaderUniformDataType.Vec4);
                        break;
                    case MaterialPropertyKind.Texture:
                        RL.SetShaderValueTexture(Shader, location, resolve(property.Texture));
                        break;
                }
            }
        }
    }
}
