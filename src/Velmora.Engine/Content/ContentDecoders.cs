using System.Text;
using Velmora.Engine.Audio;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Resources;

namespace Velmora.Engine.Content;

/// <summary>The asset kinds the engine decodes out of the box.</summary>
internal static class ContentDecoders
{
    public static void RegisterDefaults(ContentSystem content, Runtime runtime)
    {
        var decoders = content.Decoders;
        decoders.Register(static source => new TextAsset(source.Name, source.Bytes));
        decoders.Register<byte[]>(static source => source.Bytes);
        decoders.Register<string>(static source => new TextAsset(source.Name, source.Bytes).Text);
        decoders.Register<SceneObject>(source =>
        {
            var template = runtime.Templates.Read(Encoding.UTF8.GetString(source.Bytes), source.Resolver, source.Address);
            template.Name = source.Name;
            return template;
        });
        // Loaded images are drawn, not read, so a backend frees their CPU pixels once it has uploaded them.
        decoders.Register(static source => ContentTexture(source));
        // A sprite asset is its whole image with the pivot in the middle, at 100 pixels per world unit.
        decoders.Register(static source => Sprite.Create(ContentTexture(source)));
        decoders.Register(static source => AudioClip.Decode(source.Bytes, source.Name));
        decoders.Register(static source => ShaderFile.Read(source.Bytes, source.Address));
        decoders.RegisterFamily(DataAssetReader.IsDataAsset, (source, type) => DataAssetReader.Read(source, type, decoders));
        decoders.NaturalTypes.Add((".prefab", typeof(SceneObject)));
        decoders.NaturalTypes.Add((".png", typeof(Sprite)));
        decoders.NaturalTypes.Add((".wav", typeof(AudioClip)));
        decoders.NaturalTypes.Add((".ogg", typeof(AudioClip)));
        decoders.NaturalTypes.Add((ShaderFile.Extension, typeof(Shader)));
        decoders.NaturalTypes.Add((".txt", typeof(TextAsset)));
        decoders.NaturalTypes.Add((".json", typeof(TextAsset)));
        decoders.NaturalTypes.Add((".bytes", typeof(TextAsset)));
    }

    private static Texture ContentTexture(AssetSource source)
    {
        var texture = Texture.FromPng(source.Bytes, source.Name);
        texture.IsReadable = false;
        return texture;
    }
}
