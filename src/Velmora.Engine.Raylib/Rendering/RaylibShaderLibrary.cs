using System.Numerics;
using Raylib_cs;
using Velmora.Engine.Raylib.UI;
using Velmora.Engine.Rendering.Backend;
using Velmora.Engine.Rendering.Resources;
using ShaderAsset = Velmora.Engine.Rendering.Resources.Shader;
using RL = Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib.Rendering;

/// <summary>
/// The compiled shaders by name: the built-in ones and every registered shader asset, with their
/// uniform locations cached. Owns and unloads them. Main thread only.
/// </summary>
internal sealed class RaylibShaderLibrary : IDisposable
{
    private readonly Dictionary<string, Program> _byName = new(StringComparer.Ordinal);

    public RaylibShaderLibrary()
    {
        Sprite = Compile(null, ShaderSources.Vertex, ShaderSources.Sprite);
        _byName[ShaderNames.Sprite] = Sprite;
        _byName[ShaderNames.Color] = Sprite;
        SpritesAndShapes = Compile(null, UiShaderSources.Vertex, UiShaderSources.Fragment);
        SpritesAndShapes.FindShapeSlots();
    }

    /// <summary>Texture times vertex colour; sprites, quads, particles and text use it.</summary>
    public Program Sprite { get; }

    /// <summary>
    /// Sprites as <see cref="Sprite"/> draws them and the rounded rectangles of UI shape commands, whose
    /// settings sit in slots of the program, so both share a batch.
    /// </summary>
    public Program SpritesAndShapes { get; }

    /// <summary>The program for <paramref name="shaderName"/>; unknown or null names give the sprite shader.</summary>
    public Program Find(string? shaderName) =>
        shaderName is not null && _byName.TryGetValue(shaderName, out var program) ? program : Sprite;

    /// <summary>
    /// Compiles <paramref name="asset"/> under its name, replacing an earlier program of that name. A
    /// shader that does not compile leaves the name to the sprite shader.
    /// </summary>
    public void Register(ShaderAsset asset)
    {
        if (ShaderNames.IsBuiltIn(asset.Name))
        {
            throw new ArgumentException($"'{asset.Name}' is a built-in shader.", nameof(asset));
        }

        var program = Compile(asset, asset.VertexSource ?? ShaderSources.Vertex, asset.FragmentSource);
        if (_byName.Remove(asset.Name, out var old))
        {
            Unload(old);
        }

        if (program.IsOwned)
        {
            _byName[asset.Name] = program;
        }
    }

    public void Dispose()
    {
        foreach (var program in _byName.Values.Append(SpritesAndShapes).Distinct())
        {
            Unload(program);
        }

        _byName.Clear();
    }

    private static Program Compile(ShaderAsset? asset, string vertex, string fragment)
    {
        var shader = RL.LoadShaderFromMemory(vertex, fragment);

        // On a compile error Raylib hands back its default shader, which must not be unloaded.
        var owned = RL.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();
        return new Program(asset, shader, owned);
    }

    private static void Unload(Program program)
    {
        if (program.IsOwned)
        {
            RL.UnloadShader(program.Shader);
        }
    }

    /// <summary>A compiled shader, the asset it came from and the locations of its uniforms.</summary>
    internal sealed class Program
    {
        private const string UvRectUniform = "uvRect";
        private const string ScreenToCanvasXUniform = "uScreenToCanvasX";
        private const string ScreenToCanvasYUniform = "uScreenToCanvasY";
        private const string ScreenToCanvasWUniform = "uScreenToCanvasW";

        private readonly Dictionary<string, int> _locations = new(StringComparer.Ordinal);
        private readonly int[] _shapeSlots = new int[UiShaderSources.ShapeSlots];

        public Program(ShaderAsset? asset, Raylib_cs.Shader shader, bool isOwned)
        {
            Asset = asset;
            Shader = shader;
            IsOwned = isOwned;
        }

        /// <summary>The shader asset compiled, or null for a built-in program.</summary>
        public ShaderAsset? Asset { get; }

        public Raylib_cs.Shader Shader { get; }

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

        /// <summary>
        /// The uniforms every shader asset may read: the main texture's UV rectangle (minimum, size) and
        /// the rows of the mapping from target pixels to root canvas units (all zero outside a canvas).
        /// </summary>
        public void SetCommandUniforms(Vector4 uvRect, in Matrix4x4 screenToCanvas)
        {
            SetVector4(UvRectUniform, uvRect);

            // Row vectors: canvas.x * w = x * M11 + y * M21 + M41, and so on for y and w.
            var m = screenToCanvas;
            SetVector3(ScreenToCanvasXUniform, new Vector3(m.M11, m.M21, m.M41));
            SetVector3(ScreenToCanvasYUniform, new Vector3(m.M12, m.M22, m.M42));
            SetVector3(ScreenToCanvasWUniform, new Vector3(m.M14, m.M24, m.M44));
        }

        /// <summary>
        /// Sets every parameter the asset declares (the material's value, else the declared default),
        /// in declaration order so textures take their slots in that order, then the material's other
        /// parameters the shader has a uniform for. Textures go through <paramref name="resolve"/>.
        /// </summary>
        public void Apply(Velmora.Engine.Rendering.Resources.Material material, Func<Velmora.Engine.Rendering.Resources.Texture?, Texture2D> resolve)
        {
            if (Asset is { } asset)
            {
                foreach (var declared in asset.Properties)
                {
                    Set(material.TryGetProperty(declared.Name, out var own) ? own : declared.ToMaterialProperty(), resolve);
                }
            }

            foreach (var property in material.Properties)
            {
                if (Asset is null || !Asset.TryGetProperty(property.Name, out _))
                {
                    Set(property, resolve);
                }
            }
        }

        public void SetFloat(string uniform, float value)
        {
            var location = Location(uniform);
            if (location >= 0)
            {
                RL.SetShaderValue(Shader, location, value, ShaderUniformDataType.Float);
            }
        }

        public void SetVector2(string uniform, Vector2 value)
        {
            var location = Location(uniform);
            if (location >= 0)
            {
                RL.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec2);
            }
        }

        public void SetVector3(string uniform, Vector3 value)
        {
            var location = Location(uniform);
            if (location >= 0)
            {
                RL.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
            }
        }

        public void SetVector4(string uniform, Vector4 value)
        {
            var location = Location(uniform);
            if (location >= 0)
            {
                RL.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec4);
            }
        }

        /// <summary>Looks up where each shape slot of <see cref="UiShaderSources.Vertex"/> starts.</summary>
        public void FindShapeSlots()
        {
            for (var slot = 0; slot < _shapeSlots.Length; slot++)
            {
                _shapeSlots[slot] = RL.GetShaderLocation(Shader, "uShapes[" + (slot * UiShaderSources.VectorsPerShape).ToString(System.Globalization.CultureInfo.InvariantCulture) + "]");
            }
        }

        /// <summary>
        /// Writes a shape's settings into <paramref name="slot"/>. Call it only for a slot that no vertex
        /// still waiting in the batch names: the batch is drawn with the values the slots hold then.
        /// </summary>
        public unsafe void SetShapeSlot(int slot, Vector2 halfSize, in ShapeStyle style, in QuadColors fill)
        {
            var location = _shapeSlots[slot];
            if (location < 0)
            {
                return;
            }

            var values = stackalloc Vector4[UiShaderSources.VectorsPerShape];
            values[0] = new Vector4(halfSize.X, halfSize.Y, style.CornerRadius, style.OutlineWidth);
            values[1] = Of(style.OutlineColor);
            values[2] = new Vector4(style.ShadowOffset.X, style.ShadowOffset.Y, style.ShadowBlur, 0f);
            values[3] = Of(style.ShadowColor);
            values[4] = Of(fill.BottomLeft);
            values[5] = Of(fill.BottomRight);
            values[6] = Of(fill.TopRight);
            values[7] = Of(fill.TopLeft);
            RL.SetShaderValueV(Shader, location, values, ShaderUniformDataType.Vec4, UiShaderSources.VectorsPerShape);
        }

        public void SetColor(string uniform, Velmora.Engine.Core.Color color) =>
            SetVector4(uniform, new Vector4(color.R, color.G, color.B, color.A));

        private static Vector4 Of(Velmora.Engine.Core.Color color) => new(color.R, color.G, color.B, color.A);

        private void Set(in MaterialProperty property, Func<Velmora.Engine.Rendering.Resources.Texture?, Texture2D> resolve)
        {
            // The main texture is what the quad is drawn with; it is bound as texture0 by the batch.
            if (property.Name == ShaderProperties.MainTexture)
            {
                return;
            }

            var location = Location(property.Name);
            if (location < 0)
            {
                return;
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
