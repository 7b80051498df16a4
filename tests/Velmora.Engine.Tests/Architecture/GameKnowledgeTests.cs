using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using System.Text.Json;
using Velmora.Engine.Content;
using Velmora.Engine.Rendering.Resources;

namespace Velmora.Engine.Tests.Architecture;

/// <summary>
/// The engine and its backend know nothing of the game: none of their string literals is a name or
/// address that the game's built content defines.
/// </summary>
public class GameKnowledgeTests
{
    private const BindingFlags Everything = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.Instance | BindingFlags.DeclaredOnly;

    [Theory]
    [InlineData("Velmora.Engine")]
    [InlineData("Velmora.Engine.Raylib")]
    public void The_assembly_names_no_shader_scene_or_asset_of_the_game(string assemblyName)
    {
        var game = GameNames();
        Assert.Contains(game, g => g.Kind == "shader");
        Assert.Contains(game, g => g.Kind == "scene");
        Assert.Contains(game, g => g.Kind == "asset");

        var literals = Literals(Path.Combine(AppContext.BaseDirectory, assemblyName + ".dll"));
        Assert.NotEmpty(literals);
        var found = literals
            .SelectMany(literal => game.Where(g => g.Name == literal).Select(g => $"{g.Kind} '{literal}'"))
            .Distinct()
            .Order(StringComparer.Ordinal)
            .ToList();

        Assert.True(found.Count == 0, $"{assemblyName} holds game knowledge: {string.Join(", ", found)}");
    }

    /// <summary>
    /// The names the built content defines: every shader asset's name, every scene asset's name and
    /// every asset address (with and without its extension, as resources are loaded without one).
    /// </summary>
    private static List<(string Kind, string Name)> GameNames()
    {
        var names = new List<(string Kind, string Name)>();
        var index = Path.Combine(AppContext.BaseDirectory, "StreamingAssets", "Bundles", "content-index.json");
        using var document = JsonDocument.Parse(File.ReadAllBytes(index));
        var addresses = new List<string>();
        foreach (var bundle in document.RootElement.GetProperty("bundles").EnumerateArray())
        {
            addresses.AddRange(bundle.GetProperty("assets").EnumerateArray().Select(a => a.GetString()!));
        }

        foreach (var resource in document.RootElement.GetProperty("resources").EnumerateArray())
        {
            addresses.Add(ContentSystem.ResourcesPrefix + resource.GetProperty("name").GetString());
        }

        foreach (var address in addresses)
        {
            names.Add(("asset", address));
            names.Add(("asset", AssetAddress.WithoutExtension(address)));
            if (address.EndsWith(ContentSystem.SceneExtension, StringComparison.Ordinal))
            {
                names.Add(("scene", Path.GetFileNameWithoutExtension(address)));
            }

            if (address.EndsWith(ShaderFile.Extension, StringComparison.Ordinal))
            {
                var file = Path.Combine(AppContext.BaseDirectory, "Resources", address[ContentSystem.ResourcesPrefix.Length..]);
                names.Add(("shader", ShaderFile.Read(File.ReadAllBytes(file), address).Name));
            }
        }

        return names;
    }

    /// <summary>
    /// Every string literal of the assembly: the user-string heap (what code loads, including the
    /// values of constants where code uses them), the values of string constants and the defaults of
    /// string parameters.
    /// </summary>
    private static HashSet<string> Literals(string path)
    {
        var literals = new HashSet<string>(StringComparer.Ordinal);
        using (var pe = new PEReader(File.OpenRead(path)))
        {
            var metadata = pe.GetMetadataReader();
            if (metadata.GetHeapSize(HeapIndex.UserString) > 1)
            {
                for (var handle = MetadataTokens.UserStringHandle(1); !handle.IsNil; handle = metadata.GetNextHandle(handle))
                {
                    literals.Add(metadata.GetUserString(handle));
                }
            }
        }

        foreach (var type in Assembly.LoadFrom(path).GetTypes())
        {
            foreach (var field in type.GetFields(Everything))
            {
                if (field.IsLiteral && field.GetRawConstantValue() is string value)
                {
                    literals.Add(value);
                }
            }

            foreach (var method in type.GetMethods(Everything).Cast<MethodBase>().Concat(type.GetConstructors(Everything)))
            {
                foreach (var parameter in method.GetParameters())
                {
                    if (parameter.HasDefaultValue && parameter.RawDefaultValue is string value)
                    {
                        literals.Add(value);
                    }
                }
            }
        }

        return literals;
    }
}
