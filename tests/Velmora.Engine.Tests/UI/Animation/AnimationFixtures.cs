using System.Runtime.CompilerServices;
using Velmora.Engine.Core;
using Velmora.Engine.Core.Templates;
using Velmora.Engine.Rendering.Resources;
using Velmora.Engine.UI.Animation.Puppets;
using Velmora.Engine.UI.Animation.States;

namespace Velmora.Engine.Tests.UI.Animation;

/// <summary>
/// The example animation files beside these tests (Fixtures/), read from the source tree so they
/// stay plain data files, and a resolver that makes a small solid sprite for any "*.png" address.
/// </summary>
internal static class AnimationFixtures
{
    public static string Folder { get; } = Path.Combine(SourceFolder(), "Fixtures");

    public static byte[] Bytes(string file) => File.ReadAllBytes(Path.Combine(Folder, file));

    public static PuppetRig Rig(string file) => PuppetRig.Read(Bytes(file), file);

    public static StateGraph Graph(string file) => StateGraph.Read(Bytes(file), file, new SolidSprites());

    public static StateGraph Graph(string json, IAssetResolver? assets) =>
        StateGraph.Read(System.Text.Encoding.UTF8.GetBytes(json), "test.states.json", assets);

    private static string SourceFolder([CallerFilePath] string path = "") => Path.GetDirectoryName(path)!;

    /// <summary>A fresh 4x4 sprite per address, named after it, for frames whose pixels do not matter.</summary>
    public sealed class SolidSprites : IAssetResolver
    {
        private readonly Dictionary<string, Sprite> _made = [];

        public Sprite this[string address] => _made[address];

        public object? Resolve(string address, Type type)
        {
            if (type != typeof(Sprite) || !address.EndsWith(".png", StringComparison.Ordinal))
            {
                return null;
            }

            if (!_made.TryGetValue(address, out var sprite))
            {
                sprite = Sprite.Create(Texture.Solid(4, 4, Color.White, address));
                sprite.Name = address;
                _made[address] = sprite;
            }

            return sprite;
        }
    }
}
