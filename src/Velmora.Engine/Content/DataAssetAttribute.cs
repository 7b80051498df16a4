namespace Velmora.Engine.Content;

/// <summary>
/// Marks a class as a data asset: a JSON file read into the class by member names (fields included),
/// whose members of asset types (textures, sprites, clips, templates, texts) hold asset addresses.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class DataAssetAttribute : Attribute
{
}
