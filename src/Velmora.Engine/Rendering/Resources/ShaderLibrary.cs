using Velmora.Engine.Content;
using Velmora.Engine.Core.Logging;
using Velmora.Engine.Rendering.Backend;

namespace Velmora.Engine.Rendering.Resources;

/// <summary>
/// The runtime's shader assets by name. A shader is registered (and handed to the render backend
/// to compile) when code registers it or when a material first names it: then the built-in
/// resource "Shaders/&lt;name&gt;.shader" is read through the content system ("Game/Glow" is
/// "Shaders/Game/Glow.shader"). A name without an asset logs one warning and draws with the sprite
/// shader, as does an asset that cannot be read (one error). Before every view the render system
/// gives each drawn material the defaults its shader declares, so a material made by name has
/// them from its first draw on. Main thread only.
/// </summary>
public sealed class ShaderLibrary
{
    /// <summary>The built-in resources folder that holds the shader assets.</summary>
    public const string Folder = "Shaders";

    private readonly IRenderBackend _backend;
    private readonly Func<BuiltInResources> _resources;
    private readonly EngineLog _log;

    // A name looked up without success keeps null, so its absence is reported once.
    private readonly Dictionary<string, Shader?> _byName = new(StringComparer.Ordinal);
    private readonly List<Shader> _registered = [];
    private int _version = 1;

    internal ShaderLibrary(IRenderBackend backend, Func<BuiltInResources> resources, EngineLog log)
    {
        _backend = backend;
        _resources = resources;
        _log = log;
    }

    /// <summary>The registered shaders in the order they were first registered.</summary>
    public IReadOnlyList<Shader> Registered => _registered;

    /// <summary>Adds <paramref name="shader"/>, or replaces the one of its name, and hands it to the backend.</summary>
    /// <exception cref="ArgumentException">The name is one of the built-in shaders'.</exception>
    public void Register(Shader shader)
    {
        ArgumentNullException.ThrowIfNull(shader);
        if (ShaderNames.IsBuiltIn(shader.Name))
        {
            throw new ArgumentException($"'{shader.Name}' is a built-in shader.", nameof(shader));
        }

        if (_byName.GetValueOrDefault(shader.Name) is { } old)
        {
            _registered.Remove(old);
        }

        _byName[shader.Name] = shader;
        _registered.Add(shader);
        _version++;
        _backend.RegisterShader(shader);
    }

    /// <summary>
    /// The shader asset called <paramref name="name"/>, read and registered on first use; null for the
    /// built-in shaders and for names without a readable asset.
    /// </summary>
    public Shader? Find(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (ShaderNames.IsBuiltIn(name))
        {
            return null;
        }

        if (_byName.TryGetValue(name, out var known))
        {
            return known;
        }

        var shader = Load(name);
        if (shader is null)
        {
            _byName[name] = null;
            return null;
        }

        Register(shader);
        return shader;
    }

    /// <summary>A new material of the named shader, with the parameters it declares at their defaults.</summary>
    public Material CreateMaterial(string shaderName) =>
        Find(shaderName) is { } shader ? new Material(shader) : new Material(shaderName);

    /// <summary>Adds the parameters the material's shader declares and the material lacks, at their defaults.</summary>
    public void AddDefaults(Material material)
    {
        ArgumentNullException.ThrowIfNull(material);
        Prepare(material);
    }

    /// <summary>Finds the material's shader and adds its defaults, once per material, shader name and registration.</summary>
    internal void Prepare(Material material)
    {
        if (ReferenceEquals(material.PreparedBy, this) && material.PreparedVersion == _version)
        {
            return;
        }

        if (Find(material.ShaderName) is { } shader)
        {
            material.AddDefaults(shader);
        }

        // Finding may have registered the shader; the stamp is taken after that.
        material.PreparedBy = this;
        material.PreparedVersion = _version;
    }

    private Shader? Load(string name)
    {
        var path = $"{Folder}/{name}";
        var resources = _resources();
        if (!resources.Exists(path))
        {
            _log.Warning($"no shader asset '{name}' ({ContentSystem.ResourcesPrefix}{path}{ShaderFile.Extension}); it draws with the sprite shader");
            return null;
        }

        var shader = AssetDecoders.DecodeOrError(() => resources.Load<Shader>(path), out var error) as Shader;
        if (shader is null)
        {
            _log.Error($"shader asset '{name}' cannot be read: {error ?? "it is not a shader"}");
            return null;
        }

        if (!string.Equals(shader.Name, name, StringComparison.Ordinal))
        {
            _log.Error($"shader asset '{path}{ShaderFile.Extension}' is called '{shader.Name}', not '{name}'");
            return null;
        }

        return shader;
    }
}
